namespace Orvane.Platform.UI;

/// <summary>How far a <see cref="ScrollRect"/>'s content may move.</summary>
public enum ScrollMovementType
{
    /// <summary>Anywhere.</summary>
    Unrestricted,

    /// <summary>Never past its edges: content smaller than the viewport stays at the top left.</summary>
    Clamped,
}
