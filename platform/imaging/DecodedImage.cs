namespace Orvane.Platform.Imaging;

/// <summary>A picture as 8-bit RGBA rows, top row first.</summary>
public sealed record DecodedImage(int Width, int Height, byte[] Rgba);
