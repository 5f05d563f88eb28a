using Orvane.Platform.Animation;
using Orvane.Platform.Assets;
using Orvane.Walkthrough.Tests.Pins;

namespace Orvane.Walkthrough.Tests.Scenes;

/// <summary>
/// The kit's controllers load with their clips, and every track of every clip drives a part that exists on the
/// objects the controller is meant for: a misspelt path would otherwise animate nothing without a word.
/// </summary>
public sealed class KitAnimationTests : IDisposable
{
    private readonly WalkWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>Controller, then the objects below its animator: a path prefix ("" for the animator's own) and the template there.</summary>
    public static TheoryData<string, string> Controllers() => new()
    {
        { "Animations/Walker", "=Props/Person_Staff" },
        { "Animations/AtWork", "=Props/Person_Staff" },
        { "Animations/SpirometerPatient", "=Props/Person_Patient" },
        { "Animations/Spirometer", "=Props/Spirometer" },
        { "Animations/PatientSitUp", "=Props/Person_Patient" },
        { "Animations/Door", "=Props/Door" },
        { "Animations/CTTable", "=Props/CTScanner" },
    };

    [Theory]
    [MemberData(nameof(Controllers))]
    public void Every_track_of_a_controllers_clips_finds_its_part(string controllerName, string layout)
    {
        var parts = layout.Split(';').Select(p => p.Split('=')).ToDictionary(p => p[0], p => Resources.LoadTemplate(p[1])!.transform);
        var controller = AnimationResources.LoadController(controllerName);

        Assert.NotNull(controller);
        var tracks = controller.States.Where(s => s.Clip is not null).SelectMany(s => s.Clip!.Tracks.Select(t => (s.Clip.Name, t.Path))).ToList();
        Assert.NotEmpty(tracks);
        Assert.All(tracks, track =>
        {
            var (owner, below) = parts.ContainsKey("") ? ("", track.Path) : (track.Path.Split('/')[0], string.Join('/', track.Path.Split('/').Skip(1)));
            Assert.True(parts.TryGetValue(owner, out var root) && (below.Length == 0 || root.Find(below) is not null), $"{track.Name}: no part '{track.Path}'");
        });
    }
}
