/*
 * Runs short input scripts on a headless host at 10 frames a second and checks what PlayerInput
 * reports in each frame. Run adds an idle source and then the parsed script, steps the host, and
 * takes one Frame snapshot after each step; the tests index or search that list. Script time maps
 * onto it directly: a command at 0.3 s first shows at index 3.
 */
using System.Numerics;
using Orvane.Platform.Hosting;
using Orvane.Platform.Input;
using PlayerInput = Orvane.Platform.Input.Input;

namespace Orvane.Platform.Tests.Input;

/// <summary>A script run in a window: the window's source reports the idle real mouse and keys every frame first.</summary>
public class ScriptedInputTests
{
    private sealed class IdleWindow : IInputSource
    {
        public void Sample(InputState state)
        {
            // Reports a resting pointer and released buttons on each sample, so a script press
            // survives only if the script's state is applied over this one.
            state.PointerPosition = Vector2.Zero;
            state.SetButton(0, false);
            state.SetKey(KeyCode.A, false);
        }
    }

    private record Frame(Vector2 Pointer, bool Down, bool Held, bool Up, bool KeyHeld);

    private static List<Frame> Run(string script, double seconds)
    {
        var host = new HeadlessHost(fps: 10);
        // Order matters: the idle window is added before the script, so the script has the last
        // word in a frame.
        host.AddInput(new IdleWindow());
        host.AddInput(ScriptedInput.Parse(script, "test.txt"));
        var frames = new List<Frame>();
        for (int i = 0; i < seconds * 10; i++)
        {
            host.Step();
            var at = PlayerInput.mousePosition;
            frames.Add(new Frame(new Vector2(at.X, at.Y), PlayerInput.GetMouseButtonDown(0), PlayerInput.GetMouseButton(0),
                PlayerInput.GetMouseButtonUp(0), PlayerInput.GetKey(KeyCode.A)));
        }

        return frames;
    }

    [Fact]
    public void A_click_goes_down_and_up_where_the_script_put_the_pointer()
    {
        var frames = Run("0.2 click 300 400", 0.6);
        // FindIndex gives -1 when no frame saw a press, hence the check before indexing.
        var down = frames.FindIndex(f => f.Down);
        Assert.True(down >= 0, "the click pressed the button");
        Assert.Equal(new Vector2(300, 400), frames[down].Pointer);
        Assert.True(frames[down + 1].Up, "released the next frame");
        Assert.Equal(new Vector2(300, 400), frames[down + 1].Pointer);
        Assert.All(frames.Skip(down + 2), f => Assert.False(f.Held));
    }

    [Fact]
    public void A_press_is_held_and_dragged_until_the_script_lets_go()
    {
        var frames = Run("0.1 down 10 10\n0.3 move 50 60\n0.5 up", 0.8);
        // Pressed at 0.1 s and let go at 0.5 s: held in frames 1 to 4, with the release read in
        // frame 5.
        Assert.All(frames.Where((_, i) => i >= 1 && i < 5), f => Assert.True(f.Held));
        Assert.Equal(new Vector2(50, 60), frames[4].Pointer);
        Assert.True(frames[5].Up);
        Assert.Equal(new Vector2(50, 60), frames[6].Pointer);
    }

    [Fact]
    public void A_key_held_by_the_script_stays_down_until_its_keyup()
    {
        var frames = Run("0.1 keydown A\n0.4 keyup A", 0.7);
        Assert.Equal(new[] { false, true, true, true, false, false, false }, frames.Select(f => f.KeyHeld));
    }
}
