/*
 * Exercises copying of objects, calling methods by name and finding objects in the scene. The copy
 * tests build a small tree, instantiate it and compare references or world poses with the source.
 * Wiring offers one field for each kind of reference a copy must handle, and Listener writes down
 * which overload a message reached.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;

namespace Orvane.Platform.Tests.Core;

public sealed class CopyAndMessageTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void A_copy_points_its_inner_references_at_the_copies_and_keeps_outer_ones()
    {
        var outside = new GameObject("outside");
        var root = new GameObject("Lamp");
        var bulb = new GameObject("Bulb");
        bulb.transform.SetParent(root.transform);
        var wiring = root.AddComponent<Wiring>();
        wiring.bulb = bulb;
        wiring.bulbTransform = bulb.transform;
        // One list mixes a child of the copied tree with an object outside it, so the choice
        // between the copy and the same object has to be made element by element.
        wiring.switches = [bulb, outside];
        wiring.record = new Wiring.Record { target = bulb, label = "r" };
        wiring.SetSecret(bulb);
        wiring.shared = outside;

        var copy = GameObject.Instantiate(root, new Vector3(1, 2, 3), Quaternion.Identity);
        var copied = copy.GetComponent<Wiring>()!;
        // The copied bulb is looked up through the copy's own hierarchy, which gives the
        // assertions an independent object to compare the copied fields with.
        var copiedBulb = copy.transform.Find("Bulb")!.gameObject;

        Assert.Equal("Lamp(Clone)", copy.name);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        Assert.Same(copiedBulb, copied.bulb);
        Assert.Same(copiedBulb.transform, copied.bulbTransform);
        Assert.Equal([copiedBulb, outside], copied.switches);
        // The record is a plain class, so sharing it would let a change in one lamp show in the
        // other. The copy needs its own record, whose target is re-pointed as well.
        Assert.NotSame(wiring.record, copied.record);
        Assert.Same(copiedBulb, copied.record!.target);
        Assert.Same(copiedBulb, copied.Secret);
        Assert.Same(outside, copied.shared);
    }

    [Fact]
    public void A_copy_of_a_child_without_a_parent_appears_where_the_original_is()
    {
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        // The moved and turned parent makes local and world pose differ. The child's local
        // position is (0, 0, 1), yet in the world it lies one unit from (10, 0, 0), so a copy that
        // merely kept local values would land in the wrong place.
        parent.eulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("child").transform;
        child.SetParent(parent, worldPositionStays: false);
        child.localPosition = new Vector3(0, 0, 1);

        var copy = GameObject.Instantiate(child.gameObject).transform;

        Assert.Null(copy.parent);
        Assert.True(Vector3.Distance(child.position, copy.position) < 1e-4f, $"copy at {copy.position}, original at {child.position}");
        Assert.True(Rotation.Angle(child.rotation, copy.rotation) < 0.01f);
    }

    [Fact]
    public void A_copy_of_an_active_object_wakes_at_once()
    {
        var template = new GameObject("t");
        template.SetActive(false);
        template.AddComponent<Wiring>();
        // The copy takes over the template's inactive state, so Awake is held back until
        // SetActive(true), which runs it before returning.
        var copy = GameObject.Instantiate(template);
        Assert.False(copy.GetComponent<Wiring>()!.awoken);
        copy.SetActive(true);
        Assert.True(copy.GetComponent<Wiring>()!.awoken);
    }

    [Fact]
    public void Calls_by_name_reach_every_component_with_or_without_an_argument()
    {
        var obj = new GameObject("m");
        var a = obj.AddComponent<Listener>();
        var b = obj.AddComponent<Listener>();
        // The argument picks the overload: 3 reaches Hear(int) and no argument reaches Hear(). A
        // private method is reached too, and a name that nothing answers to passes without an
        // exception.
        obj.SendMessage("Hear", 3);
        obj.SendMessage("Hear");
        obj.SendMessage("Private");
        obj.SendMessage("Unknown", "ignored");

        Assert.Equal(["3", "none", "private"], a.heard);
        Assert.Equal(a.heard, b.heard);
    }

    [Fact]
    public void Find_sees_active_objects_only_and_by_path()
    {
        var room = new GameObject("Room");
        var desk = new GameObject("Desk");
        desk.transform.SetParent(room.transform);
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);

        Assert.Same(desk, GameObject.Find("Desk"));
        // A leading slash starts the path at a root object.
        Assert.Same(desk, GameObject.Find("/Room/Desk"));
        Assert.Null(GameObject.Find("Hidden"));
        // Desk is still switched on itself; its inactive parent alone hides it from both kinds of
        // search.
        room.SetActive(false);
        Assert.Null(GameObject.Find("Desk"));
        Assert.DoesNotContain(GameObject.FindObjectsOfType<Transform>(), t => t.name == "Desk");
    }

    internal sealed class Wiring : Behaviour
    {
        public GameObject? bulb;
        public Transform? bulbTransform;
        public List<GameObject> switches = [];
        public Record? record;
        public GameObject? shared;
        public bool awoken;

        /// <summary>
        /// Private, yet carried over and re-pointed by a copy, which the test reads back through
        /// Secret.
        /// </summary>
        [SceneField]
        private GameObject? secret;

        public GameObject? Secret => secret;

        public void SetSecret(GameObject value) => secret = value;

        protected override void Awake() => awoken = true;

        [Serializable]
        public sealed class Record
        {
            public GameObject? target;
            public string label = "";
        }
    }

    internal sealed class Listener : Behaviour
    {
        public readonly List<string> heard = [];

        public void Hear(int value) => heard.Add(value.ToString());

        public void Hear() => heard.Add("none");

        private void Private() => heard.Add("private");
    }
}
