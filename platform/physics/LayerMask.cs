namespace Orvane.Platform.Physics;

/// <summary>
/// A set of layers as a bit mask (bit n for layer n), and the table of layer names. Layers 0 to 7 are the
/// built-in ones; 8 to 31 are free for the project to name.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public const int Count = 32;
    public const int FirstUserLayer = 8;

    private static readonly string[] Names = CreateBuiltInNames();

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The layer's number, or -1 for a name no layer has (and for the empty name).</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        return Array.IndexOf(Names, layerName);
    }

    /// <summary>The layer's name, or "" for an unnamed layer or a number outside 0 to 31.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : "";

    /// <summary>The mask of the named layers; names no layer has add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        var mask = 0;
        foreach (var layerName in layerNames)
        {
            var layer = NameToLayer(layerName);
            if (layer >= 0) mask |= 1 << layer;
        }

        return mask;
    }

    /// <summary>Names one of the project's layers (8 to 31); an empty name frees it.</summary>
    public static void SetLayerName(int layer, string layerName)
    {
        if (layer is < FirstUserLayer or >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"only layers {FirstUserLayer} to {Count - 1} can be named; 0 to {FirstUserLayer - 1} are built in");
        }

        ArgumentNullException.ThrowIfNull(layerName);
        var holder = NameToLayer(layerName);
        if (holder >= 0 && holder != layer)
        {
            throw new ArgumentException($"layer {holder} is already named '{layerName}'; pick another name or free that layer first", nameof(layerName));
        }

        Names[layer] = layerName;
    }

    public static bool Contains(int mask, int layer) => layer is >= 0 and < Count && (mask & (1 << layer)) != 0;

    public readonly bool Equals(LayerMask other) => value == other.value;

    public override readonly bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override readonly int GetHashCode() => value;

    public override readonly string ToString() => $"LayerMask(0x{value:X8})";

    private static string[] CreateBuiltInNames()
    {
        var names = Enumerable.Repeat("", Count).ToArray();
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}
