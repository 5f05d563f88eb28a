namespace Orvane.Platform.Video;

/// <summary>One decoded picture: RGBA rows from the top, its place in the clip, and the decoding run it belongs to.</summary>
internal readonly record struct VideoFrame(int Index, int Run, byte[] Pixels);
