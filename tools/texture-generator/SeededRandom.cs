namespace Orvane.TextureGenerator;

/// <summary>
/// SplitMix64: a small generator whose sequence is fixed by its seed on every machine and runtime, so the
/// committed textures can be made again bit for bit.
/// </summary>
internal sealed class SeededRandom(ulong seed)
{
    private ulong state = seed;

    public ulong NextBits()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A number in [0, 1).</summary>
    public float Next() => (NextBits() >> 40) / (float)(1 << 24);

    public float Range(float min, float max) => min + (max - min) * Next();

    public int Below(int count) => (int)(NextBits() % (ulong)count);

    /// <summary>A seed for one texture: the base seed mixed with the texture's name, so adding a texture moves no other.</summary>
    public static ulong For(ulong baseSeed, string name)
    {
        var hash = 1469598103934665603UL;
        foreach (var c in name) hash = (hash ^ c) * 1099511628211UL;
        return baseSeed ^ hash;
    }
}
