namespace Orvane.Platform.Assets;

/// <summary>A map with names for keys, in the file's order.</summary>
internal sealed class SceneMap(int line) : SceneNode(line)
{
    private readonly Dictionary<string, SceneNode> byKey = new(StringComparer.Ordinal);

    public List<KeyValuePair<SceneScalar, SceneNode>> Entries { get; } = [];

    public int Count => Entries.Count;

    public override string Kind => "a map";

    /// <summary>Adds an entry; false when the key is already there.</summary>
    public bool TryAdd(SceneScalar key, SceneNode value)
    {
        if (!byKey.TryAdd(key.Value, value)) return false;
        Entries.Add(new(key, value));
        return true;
    }

    public SceneNode? Get(string key) => byKey.GetValueOrDefault(key);
}
