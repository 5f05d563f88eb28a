/*
 * Checks clip playback, state changes and cross-fades by stepping a headless host by hand and
 * reading the pose off the scene objects. The constructor parses the two YAML texts into a clip
 * and a controller and puts an animator on a small door hierarchy, which the playback tests then
 * drive through SetBool, speed and host.Run. The cross-fade test swaps in a controller built in
 * code, and the looping and malformed-input tests work on clips and parsers directly.
 */
using System.Numerics;
using Orvane.Platform.Animation;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.Tests.Animation;

/// <summary>A door whose "Leaf" child swings open on the "Open" parameter, played on the manual clock.</summary>
public class AnimatorTests
{
    /// <summary>
    /// Each key is its time in seconds followed by the values of the property. The first color key
    /// gives three values and the last gives four, so the clip also covers a color with its alpha
    /// left out.
    /// </summary>
    private const string Clips = """
        loop: false
        tracks:
          - path: Leaf
            property: rotation
            keys:
              - [0, 0, 0, 0]
              - [1, 0, 90, 0]
          - path: Leaf
            property: color
            keys:
              - [0, 1, 1, 1]
              - [1, 1, 0, 0, 0.5]
          - path: Leaf/Sign
            property: active
            keys:
              - [0, 1]
              - [0.5, 0]
        """;

    /// <summary>
    /// Closed has no clip, so the leaf stays as it was built until Open is set. With crossFade at 0
    /// a state change takes effect without a blend.
    /// </summary>
    private const string Controller = """
        parameters: { Open: false }
        crossFade: 0
        states:
          - name: Closed
          - name: Opening
            clip: Swing
        transitions:
          - { from: Closed, to: Opening, when: { Open: true } }
          - { from: Opening, to: Closed, when: { Open: false } }
        """;

    /// <summary>
    /// At 50 frames a second each step is 0.02 s, in which the one-second swing turns about 1.8
    /// degrees. The ranges in the tests leave room for a frame or two of offset.
    /// </summary>
    private readonly HeadlessHost host = new(fps: 50);
    private readonly Transform leaf;
    private readonly GameObject sign;
    private readonly Animator animator;

    public AnimatorTests()
    {
        var clip = AnimationResources.ParseClip("Swing", Clips);
        // The lookup returns null for any name but Swing, which the parser treats as a missing
        // clip.
        var controller = AnimationResources.ParseController("Door", Controller, name => name == "Swing" ? clip : null);
        var door = new GameObject("Door");
        // The renderer is there for the color track, and the names Leaf and Sign must match the
        // track paths, which are relative to the door that carries the animator.
        leaf = new GameObject("Leaf", typeof(MeshRenderer)).transform;
        leaf.SetParent(door.transform, false);
        sign = new GameObject("Sign");
        sign.transform.SetParent(leaf, false);
        animator = door.AddComponent<Animator>();
        animator.controller = controller;
    }

    private float Yaw => Rotation.ToEuler(leaf.localRotation).Y;

    [Fact]
    public void Nothing_moves_until_the_parameter_is_set_then_the_clip_plays_once_and_holds_its_last_pose()
    {
        host.Run(1);
        Assert.Equal("Closed", animator.CurrentStateName);
        Assert.Equal(0f, Yaw, 3);

        animator.SetBool("Open", true);
        Assert.True(animator.GetBool("Open"));
        // Half of a one-second swing to 90 degrees is about 45, and the sign's switch-off key at
        // 0.5 s has been reached.
        host.Run(0.5);
        Assert.Equal("Opening", animator.CurrentStateName);
        Assert.InRange(Yaw, 40f, 50f);
        Assert.False(sign.activeSelf);
        // About 2.5 s have now passed on a clip that ends at 1 s, so exact end values show that
        // the last pose is held and not wrapped.
        host.Run(2);
        Assert.Equal(90f, Yaw, 2);
        Assert.Equal(new Color(1, 0, 0, 0.5f), leaf.GetComponent<MeshRenderer>()!.color);
    }

    [Fact]
    public void Speed_zero_freezes_the_pose_and_speed_scales_playback()
    {
        animator.SetBool("Open", true);
        host.Run(0.2);
        animator.speed = 0f;
        var frozen = Yaw;
        host.Run(1);
        Assert.Equal(frozen, Yaw, 4);

        animator.speed = 2f;
        // 0.2 s at double speed covers 0.4 s of the clip, or 36 degrees. With the 0.2 s played
        // before the freeze that is about 0.6 s, still short of the end, so the pose is not yet
        // clamped.
        host.Run(0.2);
        Assert.InRange(Yaw - frozen, 0.35f * 90f, 0.45f * 90f);
    }

    [Fact]
    public void Clearing_the_parameter_goes_back_and_an_unknown_parameter_warns_once()
    {
        using var log = Log.Capture();
        animator.SetBool("Open", true);
        host.Run(0.3);
        animator.SetBool("Open", false);
        // One frame is enough to return, because the controller has no cross-fade.
        host.Step();
        Assert.Equal("Closed", animator.CurrentStateName);

        // Parameter names are case-sensitive, so "open" is not the declared "Open". Setting it
        // twice must still log a single warning.
        animator.SetBool("open", true);
        animator.SetBool("open", true);
        Assert.Single(log.Lines, r => r.Level == LogLevel.Warning && r.Text.Contains("no parameter \"open\""));
    }

    [Fact]
    public void A_cross_fade_blends_from_the_old_pose_into_the_new_state()
    {
        var spin = new AnimationClip("Spin", [new AnimationTrack("Leaf", AnimatedProperty.Position, [new(0, Vector3.Zero.AsVector4()), new(1, new Vector4(10, 0, 0, 0))])], loop: true);
        // A single key makes a constant pose, so the target of the blend stays at Y = 5
        // throughout.
        var hold = new AnimationClip("Hold", [new AnimationTrack("Leaf", AnimatedProperty.Position, [new(0, new Vector4(0, 5, 0, 0))])], loop: false);
        animator.controller = new AnimatorController(
            "Blend",
            [new AnimatorState("Spin", spin), new AnimatorState("Hold", hold)],
            [new AnimatorTransition("Spin", "Hold", [new AnimatorCondition("stop", true)])],
            new Dictionary<string, bool> { ["stop"] = false },
            crossFade: 0.5f);
        host.Run(0.5);
        animator.SetBool("stop", true);
        // 0.26 s into a 0.5 s fade the new state weighs about 0.52, which puts Y near 2.6. X comes
        // from Spin alone and fades out from around 5.
        host.Run(0.26);
        Assert.True(animator.IsInTransition);
        Assert.InRange(leaf.localPosition.Y, 1.5f, 3.5f);
        Assert.InRange(leaf.localPosition.X, 2f, 6f);
        host.Run(0.5);
        Assert.False(animator.IsInTransition);
        Assert.Equal(new Vector3(0, 5, 0), leaf.localPosition);
    }

    [Fact]
    public void A_looping_clip_wraps_round()
    {
        // The keys are sampled as plain Euler numbers, so 0 and 360 remain different values: a
        // quarter of the way through the two seconds gives 90. Time 2.5 wraps to 0.5, and a
        // looping clip has not ended even at 100.
        var clip = new AnimationClip("Loop", [new AnimationTrack("", AnimatedProperty.Rotation, [new(0, Vector4.Zero), new(2, new Vector4(0, 360, 0, 0))])], loop: true);
        Assert.Equal(0.5f, clip.LocalTime(2.5f), 4);
        Assert.False(clip.HasEnded(100f));
        Assert.Equal(new Vector4(0, 90, 0, 0), clip.Tracks[0].Sample(0.5f));
    }

    [Theory]
    [InlineData("tracks: [{ path: A, property: wobble, keys: [[0, 1, 2, 3]] }]", "unknown property 'wobble'")]
    [InlineData("tracks: [{ path: A, property: position, keys: [[0, 1]] }]", "has 2 numbers")]
    [InlineData("tracks: [{ path: A, property: scale, keys: [] }]", "has no keys")]
    public void Malformed_clips_are_refused_with_the_reason(string yaml, string reason)
    {
        var e = Assert.ThrowsAny<ArgumentException>(() => AnimationResources.ParseClip("Bad", yaml));
        Assert.Contains(reason, e.Message);
    }

    [Theory]
    [InlineData("states: []", "has no states")]
    [InlineData("states: [{ name: A }]\ntransitions: [{ from: A, to: B }]", "unknown state 'B'")]
    [InlineData("states: [{ name: A }, { name: B }]\ntransitions: [{ from: A, to: B, when: { go: true } }]", "undeclared parameter 'go'")]
    [InlineData("states: [{ name: A, clip: Nowhere }]", "missing clip")]
    public void Malformed_controllers_are_refused_with_the_reason(string yaml, string reason)
    {
        // The lookup finds no clip at all, which only matters to the case that names one; the
        // other cases fail on their own problem.
        var e = Assert.ThrowsAny<ArgumentException>(() => AnimationResources.ParseController("Bad", yaml, _ => null));
        Assert.Contains(reason, e.Message);
    }
}
