using Orvane.Platform.Core;

namespace Orvane.Platform.Tests.Core;

/// <summary>A behaviour that writes every callback it gets into a shared journal.</summary>
internal class Probe : Behaviour
{
    public static List<string> Journal { get; } = [];

    [ThreadStatic]
    private static string? nextLabel;

    public string label = nextLabel ?? "";

    protected override void Awake() => Journal.Add($"{label}.Awake");

    protected override void OnEnable() => Journal.Add($"{label}.OnEnable");

    protected override void Start() => Journal.Add($"{label}.Start");

    protected override void Update() => Journal.Add($"{label}.Update");

    protected override void LateUpdate() => Journal.Add($"{label}.LateUpdate");

    protected override void FixedUpdate() => Journal.Add($"{label}.FixedUpdate");

    protected override void OnDisable() => Journal.Add($"{label}.OnDisable");

    protected override void OnDestroy() => Journal.Add($"{label}.OnDestroy");

    public void Ping() => Journal.Add($"{label}.Ping");

    public void PingWith(float value) => Journal.Add($"{label}.PingWith({value})");

    public static Probe On(GameObject obj, string label)
    {
        // The label must be set before Awake runs, which AddComponent does at once on an active object.
        nextLabel = label;
        try
        {
            return obj.AddComponent<Probe>();
        }
        finally
        {
            nextLabel = null;
        }
    }
}
