namespace Orvane.Platform.Physics;

/// <summary>Two colliders in a fixed order (creation order), so that a pair is the same whichever side reports it.</summary>
internal readonly record struct ColliderPair
{
    private ColliderPair(Collider first, Collider second)
    {
        First = first;
        Second = second;
    }

    public Collider First { get; }

    public Collider Second { get; }

    public static ColliderPair Of(Collider a, Collider b) => a.Sequence <= b.Sequence ? new(a, b) : new(b, a);
}
