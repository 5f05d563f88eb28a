namespace Orvane.TextureGenerator;

/// <summary>One texture: its file name (without ".png"), its size and how to paint it from a seeded source.</summary>
internal sealed record TextureRecipe(string Name, int Width, int Height, Func<SeededRandom, Surface, Surface> Paint);
