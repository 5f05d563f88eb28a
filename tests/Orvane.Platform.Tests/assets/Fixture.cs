/*
 * Gives the scene file tests a component to fill from YAML and read back, with pings and awoken
 * recording what was called on it and Journal recording the order in which instances wake and are
 * destroyed.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.Tests.Assets;

/// <summary>A component with a field of every kind that scene files can set.</summary>
public sealed class Fixture : Behaviour
{
    /// <summary>
    /// Shared by all instances and not emptied here, so a test that checks the order clears it
    /// first.
    /// </summary>
    public static readonly List<string> Journal = [];

    public int count;
    public float ratio;
    public string label = "";
    public Color tint;
    public Mode mode;
    public GameObject? partner;
    public Fixture? partnerFixture;
    public Transform? partnerTransform;
    public int[] steps = [];
    public List<Vector3> points = [];
    public Nested? nested;
    public SceneEvent onPress = new();
    public readonly List<int> pings = [];
    public bool awoken;

    public enum Mode
    {
        First,
        Second,
    }

    public void Ping(int value) => pings.Add(value);

    protected override void Awake()
    {
        awoken = true;
        Journal.Add($"{label}.Awake");
    }

    protected override void OnDestroy() => Journal.Add($"{label}.OnDestroy");

    [Serializable]
    public sealed class Nested
    {
        public string label = "";
        public GameObject? target;
    }
}
