using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;

namespace Orvane.Walkthrough.Scenes;

/// <summary>
/// A path for path vehicles: the active objects below this one, in the order of their names as text (so P10 comes
/// before P2).
/// </summary>
public class SimplePath : Behaviour
{
    public List<Transform> paths = [];

    /// <summary>The world position of the first point.</summary>
    public Vector3 origin => paths.Count > 0 ? paths[0].position : transform.position;

    /// <summary>A copy of the points in order.</summary>
    public Transform[] s_path => paths.ToArray();

    protected override void Awake()
    {
        var found = gameObject.GetComponentsInChildren<Transform>().ToList();
        Log.Info("#SimplePath#Start: " + found.Count);
        found.Remove(transform);
        found.Sort((a, b) => string.Compare(a.gameObject.name, b.gameObject.name, StringComparison.InvariantCulture));
        paths = found;
    }
}
