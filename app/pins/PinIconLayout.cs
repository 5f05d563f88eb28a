using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;

namespace Orvane.Walkthrough.Pins;

/// <summary>
/// Lays the pins' icons out on screen every frame, once each pin has put its icon where the pin is seen: icons that
/// would overlap are nudged apart, each staying next to its pin, and none stays under the interface's plates and
/// bars (those marked <see cref="IconKeepOut"/>), where it could hardly be seen and not be tapped; an icon with no
/// free place within its reach (beside an open menu) is hidden until it has one again. Every scene a
/// player opens gets one, made after the scene's own objects so that it follows the pins in the frame and comes
/// before what reads the icons' places (the focus ring, the labels).
/// </summary>
public sealed class PinIconLayout : Behaviour
{
    public const string ObjectName = "Pin Icon Layout";

    private static Player? attachedTo;

    private readonly List<UIPinPoint> placed = [];
    private readonly List<RectF> rects = [];
    private readonly List<RectF> keepOut = [];
    private readonly List<RectF> laidOut = [];

    /// <summary>From now on every scene the player opens lays its pins' icons out.</summary>
    public static void Attach(Player player)
    {
        if (ReferenceEquals(attachedTo, player)) return;
        attachedTo = player;
        player.SceneOpened += _ => new GameObject(ObjectName).AddComponent<PinIconLayout>();
    }

    protected override void LateUpdate()
    {
        var registry = IconRegistry.Current;
        if (registry.Icons.Count == 0) return;
        var screen = new RectF(0, 0, Screen.width, Screen.height);
        registry.PlateRects(keepOut);
        var plates = keepOut.Count;
        placed.Clear();
        rects.Clear();
        foreach (var icon in registry.Icons)
        {
            if (!EngineObject.Exists(icon) || FullRect(icon) is not { } rect || !rect.Overlaps(screen)) continue;
            // An icon its pin did not place this frame stays where it is, and the others keep clear of it.
            if (!icon.PlacedThisFrame)
            {
                keepOut.Add(rect);
                continue;
            }

            placed.Add(icon);
            rects.Add(rect);
        }

        IconLayout.Place(rects, keepOut, screen, laidOut);
        for (int i = 0; i < placed.Count; i++)
        {
            var by = laidOut[i].center - rects[i].center;
            if (by != Vector2.Zero) placed[i].Nudge(by);
            placed[i].SetCovered(UnderPlate(laidOut[i], keepOut, plates));
        }
    }

    /// <summary>Whether the place still overlaps one of the plates, the first of the keep-out rectangles.</summary>
    private static bool UnderPlate(RectF place, List<RectF> keepOut, int plates)
    {
        for (int i = 0; i < plates; i++)
        {
            if (place.Overlaps(keepOut[i])) return true;
        }

        return false;
    }

    /// <summary>
    /// The icon's rectangle at its full size: an icon growing back after a flight already holds its whole place,
    /// so the others do not move as it grows. None for an icon that is off or shrunk to nothing.
    /// </summary>
    private static RectF? FullRect(UIPinPoint icon)
    {
        var scale = icon.transform.localScale.X;
        if (!icon.gameObject.activeInHierarchy || scale <= 0f || icon.transform is not RectTransform rect) return null;
        var shown = rect.ScreenRect;
        var at = new Vector2(icon.transform.position.X, icon.transform.position.Y);
        var centre = at + (shown.center - at) / scale;
        var size = shown.size / scale;
        return new RectF(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
    }
}
