using System.Runtime.CompilerServices;
using System.Numerics;

namespace Orvane.Platform.Physics;

/// <summary>
/// Ray casts against the colliders without a rigid body, on a bounding-volume hierarchy of its own kept in plain
/// arrays: all of it is ordinary scalar code, compiled ahead of time with the engine, so the first rays of a run
/// cost what later ones do, and a ray reads a few nodes instead of the solver's tree and shape callbacks.
/// Colliders placed since the hierarchy was built (new or moved) wait in a short list that every ray checks one by
/// one; once enough have gathered, the next physics step (or ray, if that comes first) builds the hierarchy again.
/// A collider that keeps moving (a camera's sphere) stays in that list and costs no rebuilds. Hits are those of the
/// solver's own casts: the nearest surface along the ray, and nothing from a collider the ray starts inside.
/// </summary>
internal sealed class StaticRayIndex
{
    private const int LeafSize = 4;
    private const int MinimumChangesBeforeBuild = 8;

    private readonly Dictionary<Collider, int> slots = [];
    private readonly Stack<int> freeSlots = [];
    private StaticShape[] shapes = new StaticShape[16];
    private int slotCount;
    private int[] loose = new int[16];
    private int looseCount;
    private int[] order = [];
    private Node[] nodes = [];
    private int nodeCount;
    private int builtCount;
    private int changesSinceBuild;
    private Waiting[] stack = new Waiting[16];

    public int Count => slots.Count;

    /// <summary>Colliders that every ray checks one by one, outside the hierarchy.</summary>
    public int LooseCount => looseCount;

    /// <summary>Puts the collider's shape at this pose, adding it the first time.</summary>
    public void Place(Collider collider, ShapeOutline outline, Vector3 position, Quaternion rotation)
    {
        if (!slots.TryGetValue(collider, out var slot))
        {
            slot = freeSlots.Count > 0 ? freeSlots.Pop() : NewSlot();
            slots[collider] = slot;
            shapes[slot] = new StaticShape { Collider = collider, LooseAt = -1 };
        }

        ref var shape = ref shapes[slot];
        shape.Set(outline, position, rotation);
        if (shape.LooseAt >= 0) return;
        shape.InTree = false;
        MakeLoose(slot);
        changesSinceBuild++;
    }

    public void Remove(Collider collider)
    {
        if (!slots.Remove(collider, out var slot)) return;
        ref var shape = ref shapes[slot];
        if (shape.LooseAt >= 0) TakeOutOfLoose(slot);
        if (shape.InTree) changesSinceBuild++;
        shape = default;
        freeSlots.Push(slot);
    }

    /// <summary>The nearest hit within maxDistance of a collider the filter accepts; direction is of unit length.</summary>
    public bool Nearest(Vector3 origin, Vector3 direction, float maxDistance, Func<Collider, bool> accept, out StaticHit hit)
    {
        hit = default;
        if (slots.Count == 0) return false;
        BuildIfWorthIt();
        var ray = new CastRay(origin, direction);
        var best = maxDistance;
        var nearest = -1;
        for (int i = 0; i < looseCount; i++) TryCloser(loose[i], ray, accept, ref best, ref nearest);
        if (nodeCount > 0) Walk(ray, accept, ref best, ref nearest);
        if (nearest < 0) return false;
        // Only the winner's normal is worked out.
        hit = new StaticHit(shapes[nearest].Collider!, best, shapes[nearest].NormalAt(ray));
        return true;
    }

    /// <summary>Down the hierarchy, nearer nodes first, skipping any the ray enters beyond the nearest hit so far.</summary>
    private void Walk(in CastRay ray, Func<Collider, bool> accept, ref float best, ref int nearest)
    {
        var top = 0;
        Visit(0, ray, best, ref top);
        while (top > 0)
        {
            var waiting = stack[--top];
            if (waiting.Entry > best) continue;
            ref var node = ref nodes[waiting.Node];
            if (node.Count > 0)
            {
                for (int i = node.First; i < node.First + node.Count; i++)
                {
                    if (shapes[order[i]].InTree) TryCloser(order[i], ray, accept, ref best, ref nearest);
                }

                continue;
            }

            // The nearer child goes on top, so its hits shorten the ray before the farther one is looked at.
            var near = nodes[node.First].Bounds.EntryDistance(ray, best);
            var far = nodes[node.First + 1].Bounds.EntryDistance(ray, best);
            if (near <= far)
            {
                Push(node.First + 1, far, ref top);
                Push(node.First, near, ref top);
            }
            else
            {
                Push(node.First, near, ref top);
                Push(node.First + 1, far, ref top);
            }
        }
    }

    /// <summary>Every hit within maxDistance of a collider the filter accepts, in no particular order.</summary>
    public void All(Vector3 origin, Vector3 direction, float maxDistance, Func<Collider, bool> accept, List<StaticHit> into)
    {
        if (slots.Count == 0) return;
        BuildIfWorthIt();
        var ray = new CastRay(origin, direction);
        for (int i = 0; i < looseCount; i++) Collect(loose[i], ray, maxDistance, accept, into);
        if (nodeCount == 0) return;

        var top = 0;
        Visit(0, ray, maxDistance, ref top);
        while (top > 0)
        {
            ref var node = ref nodes[stack[--top].Node];
            if (node.Count == 0)
            {
                Visit(node.First, ray, maxDistance, ref top);
                Visit(node.First + 1, ray, maxDistance, ref top);
                continue;
            }

            for (int i = node.First; i < node.First + node.Count; i++)
            {
                if (shapes[order[i]].InTree) Collect(order[i], ray, maxDistance, accept, into);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Visit(int node, in CastRay ray, float maxDistance, ref int top) => Push(node, nodes[node].Bounds.EntryDistance(ray, maxDistance), ref top);

    /// <summary>A node the ray enters within reach waits on the stack with the distance at which the ray enters it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Push(int node, float entry, ref int top)
    {
        if (entry == float.PositiveInfinity) return;
        stack[top++] = new Waiting(node, entry);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void TryCloser(int slot, in CastRay ray, Func<Collider, bool> accept, ref float best, ref int nearest)
    {
        ref var shape = ref shapes[slot];
        if (!shape.Bounds.Entered(ray, best) || !shape.Hit(ray, out var distance)) return;
        if (!(distance <= best) || !accept(shape.Collider!)) return;
        best = distance;
        nearest = slot;
    }

    private void Collect(int slot, in CastRay ray, float maxDistance, Func<Collider, bool> accept, List<StaticHit> into)
    {
        ref var shape = ref shapes[slot];
        if (!shape.Bounds.Entered(ray, maxDistance) || !shape.Hit(ray, out var distance)) return;
        if (distance <= maxDistance && accept(shape.Collider!)) into.Add(new StaticHit(shape.Collider!, distance, shape.NormalAt(ray)));
    }

    private int NewSlot()
    {
        if (slotCount == shapes.Length) Array.Resize(ref shapes, shapes.Length * 2);
        return slotCount++;
    }

    private void MakeLoose(int slot)
    {
        if (looseCount == loose.Length) Array.Resize(ref loose, loose.Length * 2);
        shapes[slot].LooseAt = looseCount;
        loose[looseCount++] = slot;
    }

    private void TakeOutOfLoose(int slot)
    {
        var at = shapes[slot].LooseAt;
        var last = loose[--looseCount];
        loose[at] = last;
        shapes[last].LooseAt = at;
        shapes[slot].LooseAt = -1;
    }

    /// <summary>Rebuilds the hierarchy once enough colliders have been placed since it was last built.</summary>
    public void BuildIfWorthIt()
    {
        if (changesSinceBuild <= Math.Max(MinimumChangesBeforeBuild, builtCount / 8)) return;
        Build();
    }

    /// <summary>Every collider goes into a new hierarchy, split at the middle of the longest side of each box.</summary>
    private void Build()
    {
        if (order.Length < slots.Count) order = new int[Math.Max(16, slots.Count * 2)];
        var count = 0;
        for (int slot = 0; slot < slotCount; slot++)
        {
            ref var shape = ref shapes[slot];
            if (shape.Collider is null) continue;
            shape.InTree = true;
            shape.LooseAt = -1;
            order[count++] = slot;
        }

        looseCount = 0;
        builtCount = count;
        changesSinceBuild = 0;
        nodeCount = 0;
        if (count == 0) return;
        if (nodes.Length < 2 * count) nodes = new Node[Math.Max(16, 4 * count)];
        nodeCount = 1;
        var depth = Split(0, 0, count);
        // A walk holds at most one waiting node per level, and the node it is at.
        if (stack.Length < depth + 2) stack = new Waiting[depth + 2];
    }

    /// <summary>Makes the node over these shapes and the nodes below it; how many levels they take.</summary>
    private int Split(int at, int first, int count)
    {
        var bounds = Aabb.Empty;
        var centres = Aabb.Empty;
        for (int i = first; i < first + count; i++)
        {
            ref var shape = ref shapes[order[i]];
            bounds.Add(shape.Bounds);
            centres.AddCentreOf(shape.Bounds);
        }

        nodes[at].Bounds = bounds;
        var middle = count <= LeafSize ? first : Partition(first, count, centres);
        if (middle == first || middle == first + count)
        {
            nodes[at].First = first;
            nodes[at].Count = count;
            return 1;
        }

        var children = nodeCount;
        nodeCount += 2;
        nodes[at].First = children;
        nodes[at].Count = 0;
        var below = Split(children, first, middle - first);
        return 1 + Math.Max(below, Split(children + 1, middle, first + count - middle));
    }

    /// <summary>Moves the shapes whose centres lie below the middle of the longest axis to the front; where the split falls.</summary>
    private int Partition(int first, int count, in Aabb centres)
    {
        var axis = centres.Size(0) >= centres.Size(1) && centres.Size(0) >= centres.Size(2) ? 0 : centres.Size(1) >= centres.Size(2) ? 1 : 2;
        var cut = centres.Centre(axis);
        var low = first;
        var high = first + count - 1;
        while (low <= high)
        {
            if (shapes[order[low]].Bounds.Centre(axis) < cut)
            {
                low++;
                continue;
            }

            (order[low], order[high]) = (order[high], order[low]);
            high--;
        }

        // Shapes all at one centre cannot be told apart by position: halve them instead.
        return low == first || low == first + count ? first + count / 2 : low;
    }

    private readonly record struct Waiting(int Node, float Entry);

    private struct Node
    {
        public Aabb Bounds;
        public int First; // the first child when Count is 0, else the first shape in the order
        public int Count;
    }
}
