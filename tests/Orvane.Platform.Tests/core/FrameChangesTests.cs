/*
 * Applies one small action to a scene that has come to rest and compares the change counters from
 * before it with those two frames later. The constructor builds the scene, a box and a text label
 * on a canvas, and each row of Cases names an action and whether the counters must move. Rows that
 * expect no change are as important as the others.
 */
using System.Collections;
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Input;
using Orvane.Platform.Rendering;
using Orvane.Platform.Tweening;
using Orvane.Platform.UI;

namespace Orvane.Platform.Tests.Core;

/// <summary>
/// What tells the window that a frame may look different from the last one drawn: the scene's change counter and the
/// layout's. A still scene must leave both alone, or an idle window draws without end;
/// every kind of change must move one, or the window shows a frozen picture.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class FrameChangesTests
{
    private readonly HeadlessHost host = new();
    private readonly Scenery scenery;

    public FrameChangesTests()
    {
        var obj = new GameObject("Box");
        obj.transform.position = new Vector3(1, 2, 3);
        obj.transform.eulerAngles = new Vector3(10, 20, 0);
        scenery = obj.AddComponent<Scenery>();
        var label = new GameObject("Label");
        label.AddComponent<RectTransform>().SetParent(new GameObject("Canvas").AddComponent<Canvas>().transform, false);
        scenery.label = label.AddComponent<Text>();
        // Lets the new objects start and settle, so that building them is not taken for a change.
        host.Step(3);
    }

    /// <summary>
    /// The size of a change matters: turning by 0.01 degrees shifts a quaternion component by about
    /// 8.7e-5, some 290 times the 3e-7 that must pass as rounding.
    /// </summary>
    public static TheoryData<string, Action<Scenery, ManualInput>, bool> Cases => new()
    {
        { "nothing happens", (_, _) => { }, false },
        { "the same position and scale are set again", (s, _) => { s.transform.position = s.transform.position; s.transform.localScale = Vector3.One; }, false },
        { "a rotation within rounding of the current one is set", (s, _) => s.transform.rotation = Quaternion.Normalize(s.transform.rotation + new Quaternion(3e-7f, 0, 0, 0)), false },
        { "the pointer stays where it is and nothing is held", (_, input) => input.MoveTo(0, 0), false },
        { "the object moves", (s, _) => s.transform.position += Vector3.UnitX * 0.01f, true },
        { "the object turns by a hundredth of a degree", (s, _) => s.transform.Rotate(new Vector3(0, 0.01f, 0)), true },
        { "the object is switched off", (s, _) => s.gameObject.SetActive(false), true },
        { "a behaviour is disabled", (s, _) => s.enabled = false, true },
        { "a component is added", (s, _) => s.gameObject.AddComponent<Scenery>(), true },
        { "an object is destroyed", (_, _) => GameObject.Destroy(new GameObject("Brief")), true },
        { "a label's text changes", (s, _) => s.label.text = "new", true },
        { "the pointer moves", (_, input) => input.MoveTo(40, 30), true },
        { "a key goes down", (_, input) => input.HoldKey(KeyCode.A), true },
        { "a delayed call runs", (s, _) => s.Invoke(nameof(Scenery.Nothing), 0f), true },
        { "a routine resumes", (s, _) => s.StartCoroutine(Scenery.Wait()), true },
        { "a value tween runs", (s, _) => Tween.ValueTo(s.gameObject, 0, 1, new TweenArgs { Time = 1f }), true },
        { "a picture's pixels change", (_, _) => Texture2D.Solid(2, 2, Color.red).Apply(), true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_frame_reads_as_changed_exactly_when_something_that_could_show_changed(string what, Action<Scenery, ManualInput> act, bool changes)
    {
        host.Step(); // the frame before starts from a still scene
        // The changed pictures are compared by their number, so leftovers are dropped before the
        // first reading.
        FrameChanges.ClearPictures();
        var before = Stamps();
        act(scenery, host.ManualInput);
        // Two frames, because some actions show only later: a routine, for one, runs to its first
        // yield at once and resumes in a following frame.
        host.Step(2);
        Assert.True(changes == (Stamps() != before), $"{what}: expected {(changes ? "a change" : "no change")}");
    }

    /// <summary>
    /// Tuples compare part by part, so a move in one of the four is enough to count as a change.
    /// </summary>
    private static (long, long, long, int) Stamps() => (FrameChanges.Stamp, FrameChanges.ScriptStamp, LayoutVersion.Current, FrameChanges.ChangedPictures.Count);

    public sealed class Scenery : Behaviour
    {
        public Text label = null!;

        /// <summary>
        /// Empty on purpose of the delayed-call row: the call itself has to move a counter, not
        /// anything it does.
        /// </summary>
        public void Nothing()
        {
        }

        public static IEnumerator Wait()
        {
            yield return null;
        }
    }
}
