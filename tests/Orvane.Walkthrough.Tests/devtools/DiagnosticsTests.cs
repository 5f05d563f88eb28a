/*
 * Checks the developer aids in a running world: the smoothed frame-time text, the overlay switched
 * by a key, the keys that scale the pin icons, and markers that delete themselves. Time passes
 * only when a test steps or runs the host, so the results can be worked out in advance. The
 * overlay's Shown flag is static and outlives a scene, so it is cleared before and after each
 * test.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.UI;
using Orvane.Walkthrough.DevTools;
using Orvane.Walkthrough.Pins;
using Orvane.Walkthrough.Tests.Pins;

namespace Orvane.Walkthrough.Tests.DevTools;

/// <summary>The frame-rate display and its F3 overlay, the tester's icon keys and the editor-only markers.</summary>
public sealed class DiagnosticsTests : IDisposable
{
    private readonly WalkWorld world = new();

    public DiagnosticsTests() => FrameRateOverlay.Shown = false;

    public void Dispose()
    {
        // AddToEveryScene reaches beyond the current scene, so it is ended here to keep the
        // overlay out of the scenes of later tests.
        FrameRateOverlay.StopAdding();
        FrameRateOverlay.Shown = false;
        world.Dispose();
    }

    private static (FPSDisplay Display, Text Text) Display(bool unlock = true, bool withText = true)
    {
        var obj = new GameObject("Frame Rate");
        // The object stays inactive until its fields are set, because the display acts on
        // unLockFPS as soon as it becomes active.
        obj.SetActive(false);
        var text = obj.AddComponent<Text>();
        var display = obj.AddComponent<FPSDisplay>();
        (display.unLockFPS, display.fpsText) = (unlock, withText ? text : null);
        obj.SetActive(true);
        return (display, text);
    }

    [Fact]
    public void The_figure_moves_a_tenth_of_the_way_towards_each_new_frame_time()
    {
        var (display, text) = Display();
        // Each step leaves nine tenths of the remaining difference, so after 400 steps the
        // starting value no longer counts. 1 / 0.016 is 62.5, shown as 63.
        for (int i = 0; i < 400; i++) world.Host.Player.Step(0.016f);
        Assert.Equal("16.0 ms (63 fps)", text.text);

        world.Host.Player.Step(0.033f);

        // 0.016 + 0.1 × (0.033 - 0.016) = 0.0177, and 1 / 0.0177 is about 56.5, shown as 56.
        Assert.Equal(0.0177f, display.SmoothedFrameTime, 4);
        Assert.Equal("17.7 ms (56 fps)", text.text);
    }

    [Theory]
    [InlineData(true, FPSDisplay.UnlockedFrameRate)]
    [InlineData(false, 45)]
    public void Only_an_unlocking_display_lifts_the_frame_rate_cap(bool unlock, int cap)
    {
        // Set before the display is made, so a cap still at 45 shows it was left alone. No frame
        // is stepped: the cap changes on activation.
        Application.targetFrameRate = 45;

        Display(unlock);

        Assert.Equal(cap, Application.targetFrameRate);
    }

    [Fact]
    public void A_display_without_a_text_warns_every_frame()
    {
        using var log = Log.Capture();
        Display(withText: false);

        world.Host.Step(3);

        Assert.Equal(3, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text == "#FPSDisplay fpsText (Text) is null! "));
    }

    [Fact]
    public void F3_shows_the_frame_rate_in_any_scene_and_it_stays_on_through_a_change_of_scene()
    {
        // Called before the scene is loaded, so that the scene gets its overlay.
        FrameRateOverlay.AddToEveryScene();
        world.Host.LoadScene("UiGallery");
        world.Host.Step();
        // The overlay object is already there, but its display is not made until the key is first
        // pressed.
        Assert.Null(Overlay().Display);

        world.Host.ManualInput.TapKey(FrameRateOverlay.ToggleKey);
        world.Host.Step(3);
        Assert.Matches(@"^\d+\.\d ms \(\d+ fps\)$", Overlay().Display!.fpsText!.text);

        world.Host.LoadScene("FreeCameraTest");
        world.Host.Step(2);
        // No key was pressed in this scene; the display is on because the choice outlives the
        // scene that was left.
        Assert.True(Overlay().Display!.isActiveAndEnabled);

        world.Host.ManualInput.TapKey(FrameRateOverlay.ToggleKey);
        world.Host.Step();
        // Switching off hides the display and keeps it, unlike the null before the first press.
        Assert.False(Overlay().Display!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Key_A_shrinks_every_pin_icon_and_key_S_grows_them_back()
    {
        var stage = new PinStage(world);
        var pins = new[] { stage.View("Desk", 1, new Vector3(-1, 1.6f, 0)), stage.View("Door", 2, new Vector3(1, 1.6f, 0)) };
        new GameObject("Keys").AddComponent<TestCameraDragEvent>();
        world.Host.Run(0.5);
        // Puts the icons at full size, so the shrinking starts from a known scale whatever the
        // stage has done to them.
        foreach (var pin in pins) pin.IconObject!.transform.localScale = Vector3.One;

        world.Host.ManualInput.TapKey(TestCameraDragEvent.ShrinkKey);
        // Half a second is enough for the icons to reach their final scale.
        world.Host.Run(0.5);
        Assert.All(pins, p => Assert.Equal(Vector3.Zero, p.IconObject!.transform.localScale));

        world.Host.ManualInput.TapKey(TestCameraDragEvent.GrowKey);
        world.Host.Run(0.5);
        Assert.All(pins, p => Assert.Equal(Vector3.One, p.IconObject!.transform.localScale));
    }

    [Fact]
    public void The_editor_markers_remove_themselves_when_created()
    {
        var obj = new GameObject("Marked");
        obj.AddComponent<DrawGizmoHelper>();
        obj.AddComponent<GizmoDrawerChildren>();

        // No frame is stepped in between, so the markers must be gone as soon as they have been
        // added.
        Assert.Null(obj.GetComponent<DrawGizmoHelper>());
        Assert.Null(obj.GetComponent<GizmoDrawerChildren>());
    }

    private static FrameRateOverlay Overlay() => WalkWorld.Find("/" + FrameRateOverlay.ObjectName).GetComponent<FrameRateOverlay>()!;
}
