/*
 * Checks which Redraw a RedrawPolicy decides on for a given time and set of changes. The static
 * Changes values serve as inputs, and each test passes its own times to Decide, so five idle
 * minutes cost no waiting. A policy remembers earlier calls, so within a test the order of the
 * calls and their rising times matter.
 */
using Orvane.Platform.Hosting;

namespace Orvane.Platform.Tests.Hosting;

/// <summary>
/// When the window draws what: the viewer's changes at once, the world's own motion at the ambient rate and not at
/// all after five minutes without input, a changed picture alone by its part of the view.
/// </summary>
public sealed class RedrawPolicyTests
{
    private static readonly RedrawPolicy.Changes Nothing = new(false, false, false, false);
    private static readonly RedrawPolicy.Changes World = Nothing with { World = true };
    private static readonly RedrawPolicy.Changes Viewer = Nothing with { Viewer = true };
    /// <summary>
    /// Input sets Viewer as well, so it differs from Viewer alone only in ending the idle spell.
    /// </summary>
    private static readonly RedrawPolicy.Changes Input = Nothing with { Viewer = true, Input = true };
    private static readonly RedrawPolicy.Changes Picture = Nothing with { Pictures = true };

    public static TheoryData<string, RedrawPolicy.Changes, Redraw> FirstFrames => new()
    {
        { "nothing changed", Nothing, Redraw.None },
        { "the world moved", World, Redraw.Full },
        { "the interface or the camera moved", Viewer, Redraw.Full },
        { "a picture changed", Picture, Redraw.Pictures },
        { "a picture changed and the world moved", World with { Pictures = true }, Redraw.Full },
    };

    [Theory]
    [MemberData(nameof(FirstFrames))]
    public void A_change_is_drawn_as_much_as_it_needs(string what, RedrawPolicy.Changes changes, Redraw expected)
    {
        // A fresh policy for each row keeps earlier draws and idle time out of the result; the
        // row's description becomes the failure message.
        Assert.True(expected == new RedrawPolicy().Decide(1, changes), what);
    }

    [Fact]
    public void The_worlds_own_motion_is_drawn_at_the_ambient_rate_and_the_viewers_at_once()
    {
        var policy = new RedrawPolicy();
        var drawn = Frames(policy, World, seconds: 2, fps: 60);
        // Of the 120 frames offered, only about two seconds' worth at the ambient rate may be
        // drawn; the margin allows for frame times that do not fall on the ambient beat.
        Assert.InRange(drawn, 2 * RedrawPolicy.AmbientFrameRate - 2, 2 * RedrawPolicy.AmbientFrameRate + 1);
        // Starts at second 10, later than the first run's times, so the clock never goes back for
        // the shared policy.
        Assert.Equal(120, Frames(policy, Viewer, seconds: 2, fps: 60, start: 10));
    }

    [Fact]
    public void Without_input_for_five_minutes_the_world_stops_being_drawn_until_the_next_input()
    {
        var policy = new RedrawPolicy();
        // This input at second 0 is the point from which the idle time below is measured.
        Assert.Equal(Redraw.Full, policy.Decide(0, Input));
        Assert.Equal(Redraw.Full, policy.Decide(RedrawPolicy.IdleSeconds - 1, World));
        Assert.Equal(Redraw.None, policy.Decide(RedrawPolicy.IdleSeconds + 1, World));
        Assert.True(policy.Paused);
        // A video keeps playing where it is shown; the camera and the interface are still drawn when they move.
        Assert.Equal(Redraw.Pictures, policy.Decide(RedrawPolicy.IdleSeconds + 2, Picture));
        Assert.Equal(Redraw.Full, policy.Decide(RedrawPolicy.IdleSeconds + 3, Viewer));
        // The viewer's change just before was drawn but was not input, so the world is still
        // paused.
        Assert.Equal(Redraw.None, policy.Decide(RedrawPolicy.IdleSeconds + 4, World));
        Assert.Equal(Redraw.Full, policy.Decide(RedrawPolicy.IdleSeconds + 5, Input));
        Assert.False(policy.Paused);
        Assert.Equal(Redraw.Full, policy.Decide(RedrawPolicy.IdleSeconds + 6, World));
    }

    [Fact]
    public void A_touring_kiosk_never_pauses_the_world()
    {
        var policy = new RedrawPolicy { PauseWhenIdle = false };
        // Ten times the idle limit without any input would pause the world were PauseWhenIdle left
        // on.
        Assert.Equal(Redraw.Full, policy.Decide(10 * RedrawPolicy.IdleSeconds, World));
        Assert.False(policy.Paused);
    }

    private static int Frames(RedrawPolicy policy, RedrawPolicy.Changes changes, double seconds, int fps, double start = 0)
    {
        var drawn = 0;
        for (int frame = 0; frame < seconds * fps; frame++)
        {
            // Without the cast, frame / fps would be an integer division and all the frames of one
            // second would share the same time.
            if (policy.Decide(start + (double)frame / fps, changes) != Redraw.None) drawn++;
        }

        return drawn;
    }
}
