using Orvane.Platform.Core;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.UI;

/// <summary>
/// A widget that draws into its rectangle. <see cref="color"/> is the widget's own colour; buttons tint it on hover
/// and press without touching it, so fades of <see cref="color"/> and button states combine.
/// </summary>
public abstract class Graphic : UiBehaviour
{
    public Color color = Color.white;

    /// <summary>Whether the widget takes the pointer (and hides widgets under it from the pointer).</summary>
    public bool raycastTarget = true;

    /// <summary>The tint of a button's state, multiplied with <see cref="color"/>.</summary>
    internal Color StateTint { get; set; } = Color.white;

    /// <summary>The canvas that draws this widget, if any.</summary>
    public Canvas? canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = transform; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Canvas>() is { } c) found = c;
            }

            return found;
        }
    }

    protected override void OnEnable() => LayoutVersion.Bump();

    protected override void OnDisable() => LayoutVersion.Bump();

    /// <summary>Sets the state tint at once (button transitions).</summary>
    public void CrossFadeColor(Color target) => StateTint = target;

    /// <summary>The colour to draw with: own colour × state tint, alpha × the enclosing groups' alpha.</summary>
    internal Color DrawColor(float groupAlpha)
    {
        var c = color * StateTint;
        return c with { a = c.a * groupAlpha };
    }

    /// <summary>Adds the widget's draw steps for its screen rectangle.</summary>
    internal abstract void Draw(CanvasDrawList list, float groupAlpha);

    /// <summary>Whether the pointer at this screen point hits the widget.</summary>
    internal virtual bool Hits(System.Numerics.Vector2 point) => rectTransform.ScreenRect.Contains(point);
}
