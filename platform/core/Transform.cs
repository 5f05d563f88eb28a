using System.Numerics;
using System.Runtime.InteropServices;

namespace Orvane.Platform.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the parent-child tree. The world matrix
/// is cached and recomputed only after a change to this transform or one of its ancestors.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> children = [];
    private Transform? parentTransform;
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    private Matrix4x4 world = Matrix4x4.Identity;
    private bool worldDirty = true;
    // The inverse follows the world matrix lazily: widgets placed by world position every frame (pin icons) would
    // otherwise invert their parent's unchanged matrix each time.
    private Matrix4x4 worldInverse = Matrix4x4.Identity;
    private bool inverseStale = true;
    private bool invertible = true;

    /// <summary>
    /// Bumped whenever any transform's world matrix goes stale, so facilities that mirror transforms (the physics
    /// world) can skip their scan when nothing has moved since they last looked.
    /// </summary>
    internal static long ChangeStamp { get; private set; }

    /// <summary>Counts the recomputations of this transform's world matrix, so what is derived from it can be kept until it changes.</summary>
    internal int WorldVersion { get; private set; }

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public int childCount => children.Count;

    public IReadOnlyList<Transform> Children => children;

    /// <summary>The children for the engine's own hot loops (see <see cref="GameObject.ComponentSpan"/>). Valid until they change.</summary>
    internal ReadOnlySpan<Transform> ChildSpan => CollectionsMarshal.AsSpan(children);

    public Transform root => parentTransform?.root ?? this;

    public Vector3 localPosition
    {
        get => localPos;
        set
        {
            // Unchanged values leave the transform clean, so a still scene reads as still.
            if (localPos == value) return;
            localPos = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => localRot;
        set
        {
            var normalized = Quaternion.Normalize(value);
            if (Rotation.WithinRounding(localRot, normalized)) return;
            localRot = normalized;
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => localScl;
        set
        {
            if (localScl == value) return;
            localScl = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(localRot);
        set => localRotation = Rotation.Euler(value);
    }

    public Vector3 position
    {
        get => WorldMatrix.Translation;
        set => localPosition = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => parentTransform is null ? localRot : Quaternion.Normalize(parentTransform.rotation * localRot);
        set => localRotation = parentTransform is null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    /// <summary>The world scale, ignoring any skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 lossyScale => parentTransform is null ? localScl : parentTransform.lossyScale * localScl;

    public Vector3 forward
    {
        get => Vector3.Transform(Rotation.Forward, rotation);
        set => rotation = Rotation.LookRotation(value, Rotation.Up);
    }

    public Vector3 up => Vector3.Transform(Rotation.Up, rotation);

    public Vector3 right => Vector3.Transform(Rotation.Right, rotation);

    /// <summary>Local-to-world matrix in row-vector form: world = local · parent.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
                world = parentTransform is null ? local : local * parentTransform.WorldMatrix;
                worldDirty = false;
                inverseStale = true;
                WorldVersion++;
            }

            return world;
        }
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        var current = WorldMatrix;
        if (inverseStale)
        {
            invertible = Matrix4x4.Invert(current, out worldInverse);
            inverseStale = false;
        }

        return invertible ? Vector3.Transform(point, worldInverse) : point - current.Translation;
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Rotation.Up);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var direction = worldTarget - position;
        if (direction.LengthSquared() > 1e-12f)
        {
            rotation = Rotation.LookRotation(direction, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>Turns by Euler angles, about the object's own axes (or the world's).</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var turn = Rotation.Euler(eulerDegrees);
        rotation = worldSpace ? turn * rotation : rotation * turn;
    }

    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Rotation.Deg2Rad);
        rotation = worldSpace ? turn * rotation : rotation * turn;
    }

    public void Translate(Vector3 offset, bool worldSpace = false) =>
        position += worldSpace ? offset : TransformDirection(offset);

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? gameObject.scene?.RootIndexOf(gameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        var before = GetSiblingIndex();
        if (parentTransform is null)
        {
            gameObject.scene?.MoveRoot(gameObject, index);
        }
        else
        {
            parentTransform.children.Remove(this);
            parentTransform.children.Insert(Math.Clamp(index, 0, parentTransform.children.Count), this);
        }

        if (GetSiblingIndex() != before) OnSiblingOrderChanged();
    }

    /// <summary>An interface widget's transform: its motion answers the viewer and is drawn at the full rate.</summary>
    private protected virtual bool IsInterface => false;

    /// <summary>After the order among the siblings changed: a laid-out widget (a RectTransform) is laid out again.</summary>
    private protected virtual void OnSiblingOrderChanged()
    {
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a path of names separated by '/', e.g. "Panel/Title".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.children.FirstOrDefault(c => c.gameObject.name == part);
            if (current is null) return null;
        }

        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentTransform)
        {
            if (t == other) return true;
        }

        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        if (newParent is not null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"cannot make '{name}' a child of its own descendant '{newParent.name}'");
        }

        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        var wasActive = gameObject.activeInHierarchy;

        Detach();
        parentTransform = newParent;
        if (newParent is null)
        {
            gameObject.scene?.AddRoot(gameObject);
        }
        else
        {
            newParent.children.Add(this);
            if (newParent.gameObject.scene != gameObject.scene)
            {
                gameObject.MoveToScene(newParent.gameObject.scene);
            }
        }

        if (worldPositionStays)
        {
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            localScl = SafeDivide(worldScale, parentScale);
            rotation = worldRot;
            position = worldPos;
        }

        MarkDirty();
        OnParentChanged(worldPositionStays);
        gameObject.OnHierarchyActiveMayHaveChanged(wasActive);
    }

    /// <summary>
    /// After the parent changed; a transform with a size relative to its parent (a RectTransform) measures itself
    /// against the new one.
    /// </summary>
    private protected virtual void OnParentChanged(bool worldPositionStays)
    {
    }

    internal void Detach()
    {
        if (parentTransform is null)
        {
            gameObject.scene?.RemoveRoot(gameObject);
        }
        else
        {
            parentTransform.children.Remove(this);
        }

        parentTransform = null;
    }

    /// <summary>Takes over place, values and children of the transform this one replaces (e.g. a RectTransform).</summary>
    internal void TakeOver(Transform previous)
    {
        localPos = previous.localPos;
        localRot = previous.localRot;
        localScl = previous.localScl;
        parentTransform = previous.parentTransform;
        if (parentTransform is not null)
        {
            parentTransform.children[parentTransform.children.IndexOf(previous)] = this;
        }

        children.AddRange(previous.children);
        foreach (var child in children)
        {
            child.parentTransform = this;
        }

        previous.children.Clear();
        previous.parentTransform = null;
        worldDirty = false;
        MarkDirty();
        OnParentChanged(worldPositionStays: false);
    }

    internal void CopyLocalValues(Transform source)
    {
        localPos = source.localPos;
        localRot = source.localRot;
        localScl = source.localScl;
        MarkDirty();
    }

    /// <summary>A dirty transform's descendants are always dirty too, so propagation can stop at the first one.</summary>
    private void MarkDirty()
    {
        // Counted even while already dirty: a transform nothing has read since its last change still moved again.
        if (IsInterface) FrameChanges.MarkForViewer();
        else FrameChanges.Mark();
        if (worldDirty) return;
        worldDirty = true;
        ChangeStamp++;
        foreach (var child in children)
        {
            child.MarkDirty();
        }
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        b.X == 0 ? a.X : a.X / b.X,
        b.Y == 0 ? a.Y : a.Y / b.Y,
        b.Z == 0 ? a.Z : a.Z / b.Z);
}
