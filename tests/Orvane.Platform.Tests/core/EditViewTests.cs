/*
 * Checks which callbacks run and which guide shapes are gathered while the player is in edit mode
 * or playing. The probe journal is static and is emptied in the constructor, which xUnit runs
 * before each test. Marker draws one shape from each gizmo callback, so the gathered list tells
 * which of them ran.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Input;
using Orvane.Platform.Physics;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.Tests.Core;

/// <summary>The edit view shows a scene without playing it; the guides overlay draws what behaviours ask for.</summary>
[Collection(ProcessWide.Name)]
public class EditViewTests
{
    private readonly HeadlessHost host = new(fps: 60);

    public EditViewTests() => Probe.Journal.Clear();

    private sealed class Marker : Behaviour
    {
        protected override void OnDrawGizmos()
        {
            Gizmos.color = Color.blue;
            Gizmos.DrawWireSphere(transform.position, 1f);
        }

        protected override void OnDrawGizmosSelected() => Gizmos.DrawLine(transform.position, Vector3.Zero);
    }

    [Fact]
    public void In_the_edit_view_the_application_s_behaviours_stay_asleep_and_no_time_passes_for_physics()
    {
        host.Player.EditMode = true;
        var probe = Probe.On(new GameObject("Thing"), "p");
        var crate = new GameObject("Crate");
        crate.transform.position = new Vector3(0, 10, 0);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>();

        // In play, a second of gravity would pull the crate down from y = 10, so an unchanged
        // position shows that physics stood still.
        host.Run(1);

        Assert.False(Application.isPlaying);
        Assert.Empty(Probe.Journal);
        Assert.Equal(new Vector3(0, 10, 0), crate.transform.position);
        Assert.True(probe.enabled);
    }

    [Fact]
    public void Guides_are_gathered_in_the_edit_view_and_in_play_only_once_switched_on_with_every_object_counted_as_selected()
    {
        var marker = new GameObject("Marker");
        marker.transform.position = new Vector3(1, 2, 3);
        marker.AddComponent<Marker>();
        var guides = host.Player.Service<GuideList>();

        host.Step();
        Assert.Empty(guides.Shapes);

        host.ManualInput.TapKey(GuideOverlay.ToggleKey);
        host.Step();
        // Marker sets blue only in OnDrawGizmos, so a white line means the colour went back to its
        // default before OnDrawGizmosSelected.
        Assert.Equal([(GuideKind.WireSphere, Color.blue), (GuideKind.Line, Color.white)], guides.Shapes.Select(g => (g.Kind, g.Color)));

        host.ManualInput.TapKey(GuideOverlay.ToggleKey);
        host.Step();
        Assert.Empty(guides.Shapes);

        // The overlay was switched off again just above, so these two shapes are owed to edit mode
        // alone.
        host.Player.EditMode = true;
        host.Step();
        Assert.Equal(2, guides.Shapes.Count);
    }
}
