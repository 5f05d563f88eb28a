using Orvane.Platform.Input;

namespace Orvane.Platform.Tests.Input;

/// <summary>Presses and releases that a source saw happen between two frames, read frame by frame.</summary>
public class ButtonEventTests
{
    /// <summary>
    /// Events: "+" a press and "-" a release of the primary button, all between two frames, from the held state
    /// given. Frames: what each following frame reads, "D" down, "U" up, "H" held at its end, "." nothing.
    /// </summary>
    [Theory]
    [InlineData("a quick click", false, "+-", "DU", ".")]
    [InlineData("a press alone", false, "+", "DH", "H")]
    [InlineData("a release of a held button", true, "-", "U", ".")]
    [InlineData("release then a new press waits a frame for the press", true, "-+", "U", "DH")]
    [InlineData("a double click gives two taps in two frames", false, "+-+-", "DU", "DU")]
    [InlineData("a press of a held button says nothing", true, "+", "H", "H")]
    [InlineData("a release of a free button says nothing", false, "-", ".", ".")]
    public void Each_frame_reads_at_most_a_down_then_an_up_in_that_order(string @case, bool heldBefore, string events, string first, string second)
    {
        var state = new InputState();
        state.SetButton(0, heldBefore);
        state.BeginFrame();
        state.EndSample();

        state.BeginFrame();
        foreach (var e in events) state.QueueButton(0, e == '+');
        state.EndSample();
        var firstRead = Read(state);
        state.BeginFrame();
        state.EndSample();

        Assert.True((first, second) == (firstRead, Read(state)), $"{@case}: {firstRead} then {Read(state)}");
    }

    private static string Read(InputState state)
    {
        var read = (state.ButtonDown(0) ? "D" : "") + (state.ButtonUp(0) ? "U" : "") + (state.Button(0) ? "H" : "");
        return read.Length == 0 ? "." : read;
    }
}
