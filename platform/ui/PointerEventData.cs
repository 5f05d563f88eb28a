using System.Numerics;
using Orvane.Platform.Core;

namespace Orvane.Platform.UI;

/// <summary>The pointer as the event system sees it this frame, handed to every pointer handler.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels from the bottom-left corner.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the last frame in pixels.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>Wheel movement this frame (y: positive away from the user).</summary>
    public Vector2 scrollDelta { get; internal set; }

    /// <summary>The mouse button: 0 left (or the first touch), 1 right, 2 middle.</summary>
    public int button { get; internal set; }

    /// <summary>The topmost widget under the pointer, if any.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>The object the pointer is over that received the last enter.</summary>
    public GameObject? pointerEnter { get; internal set; }

    /// <summary>The object that took the current press.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object being dragged.</summary>
    public GameObject? pointerDrag { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>Still true while the press can end in a click (no drag has begun).</summary>
    public bool eligibleForClick { get; internal set; }
}
