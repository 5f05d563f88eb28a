namespace Orvane.Walkthrough.Desktop;

/// <summary>The window as the user left it: its place and size as a window, and whether it was full screen.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen);
