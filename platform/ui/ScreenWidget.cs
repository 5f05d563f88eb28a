using Orvane.Platform.Core;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.UI;

/// <summary>
/// One widget as it is on screen now: its object, its path from the root canvas ("Canvas/Bottom Bar/Menu Button"),
/// its kind ("button", "toggle", "scroll", "target" for a plain widget that takes taps, "text", "image", "picture"),
/// the part of its rectangle that shows (screen pixels, origin bottom-left, cut to the masks above it but not to the
/// window, so a widget that sticks out of the window says so), its text (a
/// button's caption), whether it takes a tap, and whether its text does not fit its box.
/// </summary>
public sealed record ScreenWidget(GameObject gameObject, string path, string kind, RectF rect, string? text, bool interactive, bool clipped);
