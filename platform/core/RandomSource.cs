namespace Orvane.Platform.Core;

/// <summary>
/// The one source of randomness for scene behaviours, one per player. It starts from a fixed seed, so a run is
/// repeatable; tests fix their own seed with <see cref="Seed"/>.
/// </summary>
public static class RandomSource
{
    public const int DefaultSeed = 20261223;

    private static Random Random => Player.Current.Random;

    public static void Seed(int seed) => Player.Current.Random = new Random(seed);

    /// <summary>An integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>; the minimum when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Random.Next(minInclusive, maxExclusive);

    /// <summary>A number between the two, both included.</summary>
    public static float Range(float min, float max) => min + (float)Random.NextDouble() * (max - min);

    public static float value => (float)Random.NextDouble();
}
