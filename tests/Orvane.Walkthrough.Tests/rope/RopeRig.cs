using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Walkthrough.Rope;

namespace Orvane.Walkthrough.Tests.Rope;

/// <summary>A rope between two end objects, configured before it wakes so its build sees the settings.</summary>
internal static class RopeRig
{
    public static Rope2 Make(Vector3 a, Vector3 b, Action<Rope2>? configure = null, string name = "Rope")
    {
        var start = new GameObject("A");
        start.transform.position = a;
        var end = new GameObject("B");
        end.transform.position = b;
        var holder = new GameObject(name);
        holder.SetActive(false);
        var rope = holder.AddComponent<Rope2>();
        rope.PointA = start;
        rope.PointB = end;
        configure?.Invoke(rope);
        holder.SetActive(true);
        return rope;
    }

    /// <summary>Five segments of one unit each, hanging straight down from the origin.</summary>
    public static Rope2 Vertical(Action<Rope2>? configure = null) => Make(Vector3.Zero, new Vector3(0, -5, 0), configure);
}
