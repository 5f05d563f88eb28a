/*
 * Toggles the help overlay in three scenes and checks its text: the shared controls, a heading
 * with the scene's name, and one line for that scene's own keys. Each case gets a fresh stage,
 * since xUnit builds a new instance per case.
 */
using Orvane.Walkthrough.Desktop;

namespace Orvane.Walkthrough.Tests.Desktop;

/// <summary>The help overlay lists the walkthrough's controls and the keys of the scene's own components.</summary>
public sealed class HelpTests : IDisposable
{
    private readonly DeskStage stage = new();

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData("ICU_Scene", "1 / 2   wind the rope in / pay it out")]
    [InlineData("Reception", "A / S   shrink every pin's icon / grow them back")]
    [InlineData("FreeCameraTest", "arrow keys or W A S D   move the camera")]
    public void F1_shows_the_common_controls_and_the_scenes_own_and_hides_them_again(string scene, string own)
    {
        stage.Open(scene);
        // Looked up only once the scene is open; both presses must act on this one instance.
        var help = Orvane.Platform.Core.GameObject.FindObjectOfType<HelpOverlay>()!;
        stage.Press(HelpOverlay.ToggleKey);
        Assert.True(help.IsShown);
        Assert.Contains("Tab / Shift+Tab", help.Shown);
        Assert.Contains($"<b>In {scene}</b>", help.Shown);
        Assert.Contains(own, help.Shown);
        stage.Press(HelpOverlay.ToggleKey);
        Assert.False(help.IsShown);
    }
}
