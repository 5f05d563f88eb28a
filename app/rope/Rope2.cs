/*
 * Builds a chain of rigid bodies between two ends and lets keys shorten or lengthen it. Awake
 * clears the edit-time preview, records where the ends stand and calls BuildRope, which makes the
 * joint objects, ties each to the one before and PointB to the last, then fixes attached objects
 * on. FixedUpdate redraws the line and passes held keys to PullRope and PushRope, which share
 * movingLink. Teardown undoes a build and must run before the next, since BuildRope appends to
 * joints without clearing it. In the edit view, the gizmo callbacks draw guides and a disposable
 * preview from the same settings.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Input;
using Orvane.Platform.Logging;
using Orvane.Platform.Physics;
using Orvane.Platform.Rendering;
using Orvane.Walkthrough.Desktop;

namespace Orvane.Walkthrough.Rope;

/// <summary>
/// A rope of physics joints between <see cref="PointA"/> and <see cref="PointB"/>, built when the scene starts: a
/// chain of invisible joint objects, each with a rigid body, a collider and a ball joint to the one before, shown
/// as a line, as copies of a link template, or not at all. It can be wound in at PointA and paid out by keys,
/// and shows its guides and a preview of what it will build in the edit view.
/// </summary>
public class Rope2 : Behaviour, ISceneControls
{
    public enum RopeMeshType { Prefab = 0, LineRender = 1, NoSkin = 2 }

    public enum ColliderType { Capsule = 0, Sphere = 1, Cube = 2, None = 3 }

    public enum CollisionDetectMode { Discrete = 0, Continuous = 1, ContinuousDynamic = 2 }

    public enum LongAxis { X = 0, Y = 1, Z = 2 }

    public enum Attach { ToEnd = 0, ToStart = 1, ToJointIndex = 2 }

    public enum RopePresets { Cable = 0, String = 1, Rope = 2, Custom = 3 }

    public enum RopeEnd { PointA = 0, PointB = 1 }

    /// <summary>
    /// Roles passed to AddRigidbody, which decides from them whether the new body starts kinematic.
    /// </summary>
    private const int StartPointRole = 0;
    private const int RopePartRole = 1;
    private const int EndPointRole = 2;
    /// <summary>
    /// Passed to AddJoint for PointB's own ball joint, which the weak-link settings must not touch;
    /// joints in the rope count from 0.
    /// </summary>
    private const int EndJointIndex = -1;
    private static readonly Vector3 CenterOfMassShift = new(0, 0, 0.1f);
    private static readonly Color GuideGrey = new(0.5f, 0.5f, 0.5f);

    public GameObject? PointA;
    public GameObject? PointB;
    public bool isPointARestrained = true;
    public bool isPointBRestrained = true;
    /// <summary>
    /// A build needs at least 1. With 5 segments the joint objects run from 0 to 5.
    /// </summary>
    public int ropeDetail = 5;
    public float ropeWidth = 0.5f;
    public Material? material;
    public ColliderType colliderType = ColliderType.Capsule;
    public Vector3 boxColliderSize = Vector3.One;
    public Vector3 altColliderSize = Vector3.One;
    public RopeMeshType ropeMeshType = RopeMeshType.LineRender;
    public List<AttachPoint> attachedObjects = [];
    public bool ropeControlEnabled;
    public KeyCode ropeControlPull = KeyCode.Alpha1;
    public KeyCode ropeControlPush = KeyCode.Alpha2;
    public bool windRopeAtStart = true;
    public float ropeRaiseLowerSpeed = 2.5f;
    /// <summary>
    /// Distance from PointA at which PullRope counts a joint as wound in and goes on to the next.
    /// </summary>
    public float collectionRadius = 0.25f;
    public ChainLink chainLinkSettings = new();
    public ProceduralSettings proceduralMeshSettings = new();
    public JointPhysicsSettings jointPhysicsSettings = new();
    public JointSettings jointSettings = new();

    /// <summary>The winding keys, for the help overlay; a rope without them lists none.</summary>
    public IEnumerable<string> Controls => ropeControlEnabled
        ? [$"{KeyLabel.Of(ropeControlPull)} / {KeyLabel.Of(ropeControlPush)}   wind the rope in / pay it out"]
        : [];
    public bool allowPreview = true;
    public bool showJointGizmos = true;
    public bool showColliders;
    public List<GameObject> tempRopeJoints = [];

    internal (Vector3 Position, Quaternion Rotation) paStart;
    internal (Vector3 Position, Quaternion Rotation) pbStart;
    internal GameObject? ropeObject;
    internal List<GameObject> joints = [];
    internal int jointCount;
    /// <summary>
    /// Segment length at build time, and also how far from PointA a joint must be before PushRope
    /// sets it free.
    /// </summary>
    internal float jointSeperation;
    internal LineRenderer? line;
    internal int prevDetail;
    /// <summary>
    /// Index of the joint being wound or paid out. Those below it are held at PointA, so 0 means
    /// none is wound and joints.Count - 1 means all that can be are.
    /// </summary>
    internal int movingLink;
    internal float distanceMoved;
    /// <summary>
    /// The step from one joint to the next, not a unit direction: ends 10 apart with 5 segments
    /// give it length 2.
    /// </summary>
    internal Vector3 heading;
    internal float CJoint_breakForce = float.PositiveInfinity;
    internal float CJoint_breakTorque = float.PositiveInfinity;
    internal LineRenderer? tLine;
    internal GameObject? tempLinks;

    // What a build added outside the rope container, so that a teardown can take it away again.
    private CharacterJoint? endJoint;
    private readonly List<FixedJoint> attachmentJoints = [];

    private bool HasEnds => PointA is not null && PointB is not null;

    protected override void Awake()
    {
        DestroyRopePreview();
        // A preview line left on this object would otherwise stay visible beside the rope's own,
        // which ChooseMesh puts on PointA.
        if (gameObject.GetComponent<LineRenderer>() is { } previewLine) GameObject.DestroyImmediate(previewLine);
        tLine = null;
        if (!HasEnds) return;
        paStart = (PointA!.transform.position, PointA.transform.rotation);
        pbStart = (PointB!.transform.position, PointB.transform.rotation);
        BuildRope();
        // Comes after the build because it moves finished joints. With 5 segments, joints 0 to 4
        // go to PointA and movingLink becomes 5.
        if (windRopeAtStart && ropeControlEnabled) WindUpRope(ropeDetail);
    }

    protected override void FixedUpdate()
    {
        // The count check keeps the two in step: if a rebuild stops because ropeDetail is below 1,
        // the old line still has its points while joints is empty.
        if (ropeMeshType == RopeMeshType.LineRender && line is not null && !line.IsDestroyed && line.positionCount == joints.Count)
        {
            for (int i = 0; i < joints.Count; i++) line.SetPosition(i, joints[i].transform.position);
        }

        if (ropeControlEnabled) GetRopeActivity();
    }

    /// <summary>
    /// PointB and attached objects can outlive this component, so the joints put on them are
    /// removed here too.
    /// </summary>
    protected override void OnDestroy() => Teardown(target => GameObject.Destroy(target));

    /// <summary>Puts both ends back where they stood at the start, and builds the rope anew.</summary>
    public void RebuildRope()
    {
        if (!HasEnds) return;
        PointA!.transform.SetPositionAndRotation(paStart.Position, paStart.Rotation);
        PointB!.transform.SetPositionAndRotation(pbStart.Position, pbStart.Rotation);
        // At once, so the old rope neither takes part in another physics step nor shares its names with the new one.
        Teardown(GameObject.DestroyImmediate);
        // Winding at the start belongs to Awake, so a rebuilt rope begins fully paid out whatever
        // windRopeAtStart says.
        BuildRope();
    }

    /// <summary>
    /// The array is a copy, but the joint objects in it are the live ones.
    /// </summary>
    public GameObject[] GetJoints() => [.. joints];

    /// <summary>The number of segments; there is one joint object more.</summary>
    public int GetJointCount() => ropeDetail;

    /// <summary>One winding-in step of the moving link towards PointA.</summary>
    public void PullRope(float speed)
    {
        if (!HasEnds || joints.Count == 0) return;
        var m = movingLink;
        var a = PointA!.transform;
        // Joint 0 is snapped onto PointA, so its distance below comes out as 0 and this same call
        // collects it.
        if (m == 0) joints[0].transform.position = a.position;
        if (m >= joints.Count - 1) return;
        var link = joints[m];
        // Physics would otherwise pull the joint back while it is moved by hand.
        SetKinematic(link, true);
        var away = link.transform.position - a.position;
        // Normalizing a zero vector gives NaN, which would spread into the position, so a joint
        // within a millionth of a unit of PointA gets no direction.
        var towardsA = away.LengthSquared() > 1e-12f ? -Vector3.Normalize(away) : Vector3.Zero;
        // Speed is in units per second: 2.5 with a step of 0.02 s moves the joint 0.05 per call.
        link.transform.position += Vector3.Transform(towardsA * (speed * Time.fixedDeltaTime), a.rotation);
        distanceMoved = Vector3.Distance(a.position, link.transform.position);
        if (distanceMoved > collectionRadius) return;
        // As a trigger, the collider no longer pushes against the other joints gathered at PointA.
        SetTrigger(link, true);
        if (ropeMeshType == RopeMeshType.Prefab) ShowLink(link, false);
        link.transform.SetParent(a, true);
        movingLink = m + 1;
        // The next joint goes under PointA before its own turn; PushRope or Teardown is what takes
        // it out of there.
        joints[movingLink].transform.SetParent(a, true);
    }

    /// <summary>One paying-out step of the moving link, down along PointA's own vertical.</summary>
    public void PushRope(float speed)
    {
        if (!HasEnds) return;
        var m = movingLink;
        // Joint 0 is never paid out, which keeps the start of the rope at PointA.
        if (m < 1 || m >= joints.Count) return;
        var a = PointA!.transform;
        var link = joints[m];
        SetKinematic(link, true);
        link.transform.position += Vector3.Transform(new Vector3(0, -speed * Time.fixedDeltaTime, 0), a.rotation);
        distanceMoved = Vector3.Distance(a.position, link.transform.position);
        // Until a full segment is out, later calls go on with the same joint. From PointA, 2 units
        // at 0.05 per step take about 40 steps.
        if (distanceMoved < jointSeperation) return;
        SetTrigger(link, false);
        SetKinematic(link, false);
        link.transform.SetParent(ropeObject?.transform, true);
        // The joint before this one is still held at PointA and is next to leave, so its link is
        // shown again now.
        movingLink = m - 1;
        if (ropeMeshType == RopeMeshType.Prefab) ShowLink(joints[movingLink], true);
    }

    /// <summary>Winds the first links in at once, held at PointA; the last joint object is never wound.</summary>
    public void WindUpRope(int linksToWind)
    {
        if (!HasEnds || joints.Count == 0) return;
        // With 6 joints, a request for 5 or 50 winds joints 0 to 4, and a negative one winds none.
        var count = Math.Clamp(linksToWind, 0, joints.Count - 1);
        var a = PointA!.transform;
        for (int i = 0; i < count; i++)
        {
            var link = joints[i];
            link.transform.position = a.position;
            SetKinematic(link, true);
            if (ropeMeshType == RopeMeshType.Prefab) ShowLink(link, false);
            SetTrigger(link, true);
            link.transform.SetParent(a, true);
            // Names the first joint not wound, where PullRope and PushRope carry on. With a count
            // of 0 the loop does not run and movingLink keeps its value.
            movingLink = count;
        }
    }

    /// <summary>Builds the edit view's preview of what the rope will build: joint markers, links, the line and the colliders.</summary>
    public void CreateTempRopeJoints()
    {
        if (!HasEnds || ropeDetail < 1) return;
        var a = PointA!.transform.position;
        var b = PointB!.transform.position;
        tempLinks = new GameObject("TempLinks");
        tempLinks.transform.position = a;
        // The gizmo callback calls this again and again, so the last preview has to go before a
        // new one is made.
        DestroyRopePreview();
        var step = (b - a) / ropeDetail;
        var segment = Vector3.Distance(a, b) / ropeDetail;
        for (int i = 1; i <= ropeDetail; i++)
        {
            var preview = PreviewObject(i, a, b, step, segment);
            // Preview i covers the segment that starts at joint i - 1, hence the shifted index.
            if (showColliders && !EndCollidesFor(i - 1)) AddColliderPreview(preview, i, segment);
            tempRopeJoints.Add(preview);
        }

        // Link copies were laid out along z from PointA; turning their parent swings the whole row
        // onto the line to PointB. Plain markers already stand on that line and are not under this
        // parent.
        tempLinks.transform.LookAt(b);
        // Done before the parent is destroyed, since its children would be destroyed with it.
        foreach (var preview in tempRopeJoints) preview.transform.SetParent(transform, true);
        GameObject.DestroyImmediate(tempLinks);
        tempLinks = null;
    }

    public void DestroyRopePreview()
    {
        foreach (var preview in tempRopeJoints) GameObject.DestroyImmediate(preview);
        tempRopeJoints.Clear();
    }

    protected override void OnDrawGizmos()
    {
        if (Application.isPlaying)
        {
            DestroyRopePreview();
            // A rope without a skin has nothing to see in play, so guides show where its joints
            // are.
            if (HasEnds && ropeMeshType == RopeMeshType.NoSkin) DrawJointGuides();
            return;
        }

        if (!HasEnds) return;
        var a = PointA!.transform.position;
        var b = PointB!.transform.position;
        // No build has set heading in the edit view, so it is worked out here; a ropeDetail of 0
        // is left out because it is the divisor.
        if (ropeDetail != prevDetail && ropeDetail != 0) heading = (b - a) / ropeDetail;
        DrawEndGuide(a, isPointARestrained);
        if (showJointGizmos)
        {
            Gizmos.color = Color.black;
            // Inner joints only, as the ends have their own guides: 5 segments draw 4 spheres.
            for (int i = 1; i < ropeDetail; i++) Gizmos.DrawWireSphere(a + heading * i, ropeWidth);
        }

        DrawEndGuide(b, isPointBRestrained);
    }

    protected override void OnDrawGizmosSelected()
    {
        if (!Application.isPlaying && allowPreview && HasEnds) CreateTempRopeJoints();
    }

    private void BuildRope()
    {
        // Checked before anything is added: the divisions below need a non-zero count, and the
        // closing joint needs a last joint object.
        if (ropeDetail < 1)
        {
            Log.Warning($"#Rope2# '{name}' builds no rope: ropeDetail is {ropeDetail}, and a rope needs at least one segment");
            return;
        }

        var a = PointA!;
        var b = PointB!;
        // An end that already has a body keeps that body's settings, so the restrained flags act
        // only on bodies added here.
        if (a.GetComponent<Rigidbody>() is null) AddRigidbody(a, StartPointRole);
        if (b.GetComponent<Rigidbody>() is null) AddRigidbody(b, EndPointRole);
        // Sets jointCount, which both loops below depend on, and may change ropeMeshType, which
        // AddJointObject reads.
        ChooseMesh(a);
        var start = a.transform.position;
        var end = b.transform.position;
        jointSeperation = Vector3.Distance(start, end) / ropeDetail;
        heading = (end - start) / ropeDetail;
        ropeObject = new GameObject(name + "s_Rope");
        ropeObject.transform.SetPositionAndRotation(start, Quaternion.Identity);
        for (int i = 0; i < jointCount; i++) AddJointObject(i, start, end);
        // Joint 0 hangs on PointA and each later one on its predecessor.
        for (int i = 0; i < jointCount; i++)
        {
            AddJoint(joints[i], i).connectedBody = (i == 0 ? a : joints[i - 1]).GetComponent<Rigidbody>();
        }

        endJoint = AddJoint(b, EndJointIndex);
        endJoint.connectedBody = joints[^1].GetComponent<Rigidbody>();
        AttachObjects();
    }

    private void ChooseMesh(GameObject a)
    {
        if (ropeMeshType == RopeMeshType.Prefab && chainLinkSettings.linkPrefab is null)
        {
            Log.Warning("You need to assign a prefab in the \"Chain Link Settings\" dropdown: Changing to LineRenderer mesh style...");
            // Changes the field itself, so FixedUpdate, winding and later builds treat the rope as
            // a line as well.
            ropeMeshType = RopeMeshType.LineRender;
        }

        jointCount = ropeDetail + 1;
        if (ropeMeshType != RopeMeshType.LineRender) return;
        // A rebuild takes up the line it made before rather than stacking a second one on PointA.
        if (line is null || line.IsDestroyed) line = a.AddComponent<LineRenderer>();
        line.positionCount = jointCount;
        line.startWidth = line.endWidth = 2f * ropeWidth;
        line.material = material;
        line.castShadows = false;
        line.receiveShadows = false;
    }

    private void AddJointObject(int i, Vector3 start, Vector3 end)
    {
        var joint = new GameObject("Joint_" + i);
        joints.Add(joint);
        joint.transform.position = start + heading * i;
        joint.transform.SetParent(ropeObject!.transform, true);
        AddRigidbody(joint, RopePartRole);
        // Links and colliders reach forward to the next joint; the last joint has none after it
        // and gets neither.
        if (i != jointCount - 1)
        {
            if (ropeMeshType == RopeMeshType.Prefab) AddLink(joint, i);
            if (!EndCollidesFor(i)) AddCollider(joint, i);
        }

        // Must come last: AddLink places its copy by a world offset along z, and this turn then
        // swings it, with the collider, onto the rope's line.
        joint.transform.LookAt(end);
    }

    /// <summary>
    /// Whether the link from joint <paramref name="link"/> reaches an end object that has a collider of its own (a
    /// hook, a load): the link would lie inside that collider and push the end aside from where the rope holds it,
    /// so it gets none, and the end object collides there for it.
    /// </summary>
    private bool EndCollidesFor(int link) =>
        link == 0 && PointA!.GetComponent<Collider>() is not null
        || link == ropeDetail - 1 && PointB!.GetComponent<Collider>() is not null;

    private void AddRigidbody(GameObject target, int partId)
    {
        var body = target.AddComponent<Rigidbody>();
        // Joint objects and attached objects start under physics; an end is held still only if its
        // flag says so.
        body.isKinematic = partId switch
        {
            StartPointRole => isPointARestrained,
            EndPointRole => isPointBRestrained,
            _ => false,
        };
        var settings = jointPhysicsSettings;
        body.mass = settings.JointMass;
        body.centerOfMass += CenterOfMassShift;
        body.angularDrag = settings.JointAngularDrag;
        body.drag = settings.JointDrag;
        body.useGravity = settings.JointsUseGravity;
        body.interpolation = settings.interpolation;
    }

    private void AddCollider(GameObject joint, int indRef)
    {
        // Centres a collider halfway to the next joint: 1 unit ahead when joints are 2 apart.
        var alongRope = new Vector3(0, 0, 0.5f * jointSeperation);
        switch (colliderType)
        {
            case ColliderType.Capsule:
                var capsule = joint.AddComponent<CapsuleCollider>();
                capsule.radius = ropeWidth;
                // A quarter longer than the segment, so neighbouring capsules overlap instead of
                // leaving gaps: 2 becomes 2.5.
                capsule.height = 1.25f * jointSeperation;
                capsule.direction = 2;
                capsule.center = alongRope;
                break;
            case ColliderType.Sphere:
                joint.AddComponent<SphereCollider>().radius = ropeWidth;
                break;
            case ColliderType.Cube:
                var box = joint.AddComponent<BoxCollider>();
                // Sizes alternate along the rope: joint 0 takes altColliderSize, joint 1
                // boxColliderSize.
                box.size = indRef % 2 == 1 ? boxColliderSize : altColliderSize;
                box.center = alongRope;
                break;
        }
    }

    private void AddLink(GameObject joint, int linkRef)
    {
        var settings = chainLinkSettings;
        var position = joint.transform.position + new Vector3(0, 0, 0.5f * jointSeperation);
        var link = GameObject.Instantiate(settings.linkPrefab!, position, Quaternion.Identity);
        link.transform.localScale = settings.linkScale;
        TurnLink(link.transform, linkRef % 2 == 0);
        // Keeps the world pose just set and from here on follows the joint, including its turn
        // towards PointB.
        link.transform.SetParent(joint.transform, true);
    }

    /// <summary>A quarter turn about the link's long axis, and on alternate links the chain's extra rotation.</summary>
    private void TurnLink(Transform link, bool alternate)
    {
        var settings = chainLinkSettings;
        // The switch binds tighter than the plus, so the quarter turn is added to the link's
        // current angles.
        var angles = link.eulerAngles + settings.longestAxis switch
        {
            LongAxis.X => new Vector3(90, 0, 0),
            LongAxis.Y => new Vector3(0, 90, 0),
            _ => new Vector3(0, 0, 90),
        };
        // Alternate links are joints 0, 2, 4 in the rope and previews 1, 3, 5, which cover the
        // same segments.
        if (alternate && settings.alternateChain) angles += settings.rotation;
        link.eulerAngles = angles;
    }

    private CharacterJoint AddJoint(GameObject target, int jointIndex)
    {
        var joint = target.AddComponent<CharacterJoint>();
        joint.axis = jointSettings.CJoint_axis;
        joint.swingAxis = jointSettings.CJoint_swingAxis;
        joint.breakForce = CJoint_breakForce;
        joint.breakTorque = CJoint_breakTorque;
        var settings = chainLinkSettings;
        // An infinite weak force means there are no weak links; PointB's joint keeps the general
        // break force in either case.
        if (jointIndex == EndJointIndex || float.IsPositiveInfinity(settings.weakLinkBreakingForce)) return joint;
        if (settings.makeAllWeak)
        {
            MakeWeak(joint);
            return joint;
        }

        // Index 2 weakens the ball joint that ties joint object 2 to joint object 1; an index
        // outside the rope matches nothing.
        foreach (var weak in settings.weakLinkIndex)
        {
            if (weak == jointIndex) MakeWeak(joint);
        }

        return joint;
    }

    private void MakeWeak(CharacterJoint joint)
    {
        // Lowers the force alone; breakTorque stays as AddJoint set it.
        joint.breakForce = chainLinkSettings.weakLinkBreakingForce;
        joint.gameObject.AddComponent<JointBreaker>().SetParentControl(this);
    }

    private void AttachObjects()
    {
        foreach (var attach in attachedObjects)
        {
            if (attach.attachedObject is not { } attached) continue;
            // Both 0 and ropeDetail are valid, as there is one joint object more than segments.
            if (attach.jointIndex < 0 || attach.jointIndex > ropeDetail)
            {
                Log.Warning($"#Rope2# '{name}': '{attached.name}' is not attached: joint {attach.jointIndex} is outside 0 to {ropeDetail}");
                continue;
            }

            if (attached.GetComponent<Rigidbody>() is null) AddRigidbody(attached, RopePartRole);
            // Ties the object where it stands. Nothing here moves it to the joint, so the scene
            // has to place it.
            var fixedJoint = attached.AddComponent<FixedJoint>();
            fixedJoint.connectedBody = joints[attach.jointIndex].GetComponent<Rigidbody>();
            attachmentJoints.Add(fixedJoint);
        }
    }

    /// <summary>
    /// Takes the rope down: the container, the joint objects (also those wound under PointA) and the joints the
    /// build put on PointB and on attached objects, which would otherwise hold on to bodies that are gone.
    /// </summary>
    private void Teardown(Action<EngineObject?> destroy)
    {
        // Destroyed one by one because wound joints sit under PointA and would not go with the
        // container.
        foreach (var joint in joints) destroy(joint);
        joints.Clear();
        destroy(ropeObject);
        ropeObject = null;
        destroy(endJoint);
        endJoint = null;
        foreach (var attachment in attachmentJoints) destroy(attachment);
        attachmentJoints.Clear();
        // The index belongs to the old rope and could lie beyond the end of a shorter new one.
        movingLink = 0;
    }

    private void GetRopeActivity()
    {
        // With both keys held, both steps run, the push acting on whichever joint the pull left as
        // the moving one.
        if (ropeControlPull != KeyCode.None && Input.GetKey(ropeControlPull)) PullRope(ropeRaiseLowerSpeed);
        if (ropeControlPush != KeyCode.None && Input.GetKey(ropeControlPush)) PushRope(ropeRaiseLowerSpeed);
    }

    private GameObject PreviewObject(int i, Vector3 a, Vector3 b, Vector3 step, float segment)
    {
        if (ropeMeshType == RopeMeshType.Prefab && chainLinkSettings.linkPrefab is { } template)
        {
            // Laid along z at the segment middles: with segments of 2, link 1 is at 1 and link 5
            // at 9. CreateTempRopeJoints turns the row afterwards.
            var link = GameObject.Instantiate(template, a + new Vector3(0, 0, (i - 0.5f) * segment), Quaternion.Identity);
            TurnLink(link.transform, i % 2 == 1);
            link.name = "j_" + i;
            link.transform.localScale = chainLinkSettings.linkScale;
            link.transform.SetParent(tempLinks!.transform, true);
            DestroyPreviewLine();
            return link;
        }

        var marker = new GameObject("j_" + i);
        // Marker i stands at the far end of its segment, so the last one lands on PointB and
        // PointA has none.
        marker.transform.position = a + step * i;
        marker.transform.SetParent(transform, true);
        if (ropeMeshType == RopeMeshType.LineRender) ShowPreviewLine(a, b);
        else if (ropeMeshType == RopeMeshType.Prefab) DestroyPreviewLine();
        return marker;
    }

    private void ShowPreviewLine(Vector3 a, Vector3 b)
    {
        // The line is reused from call to call. When tLine has lost it, a renderer still on this
        // object is removed before another is added.
        if (tLine is null || tLine.IsDestroyed)
        {
            DestroyPreviewLine();
            tLine = gameObject.AddComponent<LineRenderer>();
        }

        tLine.positionCount = 2;
        tLine.SetPosition(0, a);
        tLine.SetPosition(1, b);
        tLine.startWidth = tLine.endWidth = 2f * ropeWidth;
        tLine.castShadows = false;
        if (material is not null && tLine.material != material) tLine.material = material;
    }

    private void DestroyPreviewLine()
    {
        if (gameObject.GetComponent<LineRenderer>() is { } existing) GameObject.DestroyImmediate(existing);
        tLine = null;
    }

    private void AddColliderPreview(GameObject preview, int i, float segment)
    {
        switch (colliderType)
        {
            case ColliderType.Cube:
                var box = ColliderHolder(preview).AddComponent<BoxCollider>();
                // Previews count from 1 and joints from 0, so odd here matches even in
                // AddCollider: preview 1 and joint 0 both take altColliderSize.
                box.size = i % 2 == 1 ? altColliderSize : boxColliderSize;
                box.center = new Vector3(0, 0, 0.5f * jointSeperation);
                break;
            case ColliderType.Sphere:
                preview.AddComponent<SphereCollider>().radius = 0.5f * ropeWidth;
                break;
            case ColliderType.Capsule:
                var capsule = ColliderHolder(preview).AddComponent<CapsuleCollider>();
                capsule.radius = ropeWidth;
                capsule.height = 1.25f * segment;
                capsule.direction = 2;
                break;
        }
    }

    private static GameObject ColliderHolder(GameObject preview)
    {
        // A child of its own keeps the collider free of the scale and quarter turn given to a link
        // copy, while it still turns with the row.
        var holder = new GameObject("col");
        holder.transform.position = preview.transform.position;
        holder.transform.SetParent(preview.transform, true);
        return holder;
    }

    private void DrawJointGuides()
    {
        Gizmos.color = GuideGrey;
        for (int i = 0; i < joints.Count; i++)
        {
            var here = joints[i].transform.position;
            Gizmos.DrawWireSphere(here, ropeWidth);
            if (i > 0) Gizmos.DrawLine(here, joints[i - 1].transform.position);
        }
    }

    private void DrawEndGuide(Vector3 at, bool restrained)
    {
        // Red marks an end set to be held, green one left to physics.
        Gizmos.color = restrained ? Color.red : Color.green;
        Gizmos.DrawWireSphere(at, ropeWidth);
    }

    private static void SetKinematic(GameObject link, bool kinematic)
    {
        if (link.GetComponent<Rigidbody>() is { } body) body.isKinematic = kinematic;
    }

    private static void SetTrigger(GameObject link, bool trigger)
    {
        // Having no collider is normal: the last joint, a link beside an end that has its own, and
        // a rope with colliderType None all lack one.
        if (link.GetComponent<Collider>() is { } collider) collider.isTrigger = trigger;
    }

    /// <summary>The first mesh renderer on the joint object or below it is its link.</summary>
    private static void ShowLink(GameObject link, bool visible)
    {
        // Switches the renderer rather than the object, so a hidden joint keeps its body and its
        // place in the chain.
        if (link.GetComponentInChildren<MeshRenderer>(includeInactive: true) is { } renderer) renderer.enabled = visible;
    }
}
