namespace Orvane.Platform.Core;

/// <summary>Yielded by a routine to resume after this frame has been drawn.</summary>
public sealed class WaitForEndOfFrame;
