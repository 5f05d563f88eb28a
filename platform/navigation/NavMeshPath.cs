using System.Numerics;

namespace Orvane.Platform.Navigation;

/// <summary>A path found on the navigation mesh: its corners from the start to the end, string-pulled.</summary>
public sealed class NavMeshPath
{
    private readonly List<Vector3> corners = [];

    public Vector3[] Corners => corners.ToArray();

    public int CornerCount => corners.Count;

    public Vector3 this[int index] => corners[index];

    /// <summary>True when the end is where the request wanted to go; false when it is the nearest reachable point.</summary>
    public bool IsComplete { get; internal set; }

    public float Length
    {
        get
        {
            var total = 0f;
            for (int i = 1; i < corners.Count; i++) total += Vector3.Distance(corners[i - 1], corners[i]);
            return total;
        }
    }

    public void Clear()
    {
        corners.Clear();
        IsComplete = false;
    }

    internal void Add(Vector3 corner) => corners.Add(corner);
}
