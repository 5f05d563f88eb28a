using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Input;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.UI;

/// <summary>
/// The immediate-mode controls of one player: buttons, toggles and sliders that behaviours lay out in OnGUI every
/// frame, stacked down from the top-left corner of the screen (a horizontal row puts them side by side), drawn
/// over the canvases. A control is known by its place in the frame's order of calls, so one that is laid out in the
/// same place frame after frame keeps its press. A press on an enabled control takes the pointer: until the frame
/// of its release, the widgets and the scripts behind see no press, hold or release.
/// </summary>
public sealed class ImmediateGui : IFrameSystem, IScreenDrawList
{
    public const float FontSize = 16f;
    public const float LineHeight = 26f;
    public const float Margin = 10f;
    public const float Spacing = 4f;
    public const float Padding = 10f;
    public const float SliderWidth = 300f;
    public const float ToggleBox = 16f;

    private static readonly Color Face = new(0.18f, 0.2f, 0.23f, 0.9f);
    private static readonly Color FaceHover = new(0.27f, 0.3f, 0.34f, 0.95f);
    private static readonly Color FacePressed = new(0.1f, 0.11f, 0.13f, 0.95f);
    private static readonly Color Accent = new(0.36f, 0.62f, 0.9f);
    private static readonly Color Label = Color.white;
    private const float DisabledAlpha = 0.45f;

    private readonly List<(RectF Rect, bool Enabled)> laidOut = [];
    private Vector2 pointer;
    private int heldControl = -1;
    private int releasedControl = -1;
    private float top;
    private float rowLeft;
    private float rowHeight;
    private bool inRow;

    /// <summary>The controls are drawn over the canvases.</summary>
    public ImmediateGui(Player player)
    {
        player.Service<ScreenDrawLists>().Add(this);
    }

    /// <summary>What the controls of the last pass draw, in the canvases' draw-list form; the window paints it last.</summary>
    public CanvasDrawList DrawList { get; } = new();

    CanvasDrawList IScreenDrawList.Build() => DrawList;

    /// <summary>The rectangles of the last pass's controls, in call order (bottom-left screen space).</summary>
    internal IEnumerable<RectF> Controls => laidOut.Select(c => c.Rect);

    /// <summary>Whether the controls laid out from now on can be used; each pass starts enabled.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Frame step 1, after the input is sampled: a press on a control of the last pass takes the pointer.</summary>
    public void Advance(float deltaTime)
    {
        var state = Input.Input.State;
        state.PointerTaken = false;
        pointer = state.PointerPosition;
        releasedControl = -1;
        if (state.ButtonDown(0)) heldControl = EnabledControlAt(pointer);
        var taken = heldControl >= 0;
        if (taken && !state.Button(0))
        {
            releasedControl = heldControl;
            heldControl = -1;
        }

        state.PointerTaken = taken;
    }

    /// <summary>Starts the frame's controls: an empty draw list, the layout at the top-left corner, enabled.</summary>
    internal void BeginPass()
    {
        laidOut.Clear();
        DrawList.Clear();
        Enabled = true;
        top = Margin;
        inRow = false;
    }

    internal void EndPass()
    {
        if (inRow) EndHorizontal();
        // A press on a control that is gone lets go of the pointer.
        if (heldControl >= laidOut.Count) heldControl = -1;
    }

    public bool Button(string text)
    {
        var font = FontLibrary.Regular;
        var (id, rect) = Place(font.MeasureWidth(text, FontSize) + 2 * Padding, LineHeight);
        DrawFace(rect, id);
        DrawLabel(text, rect.x + Padding, rect, font);
        return Clicked(id, rect);
    }

    public bool Toggle(bool value, string text)
    {
        var font = FontLibrary.Regular;
        var (id, rect) = Place(ToggleBox + Padding + font.MeasureWidth(text, FontSize), LineHeight);
        var box = new RectF(rect.x, rect.center.Y - ToggleBox / 2, ToggleBox, ToggleBox);
        DrawFace(box, id);
        var isOn = Clicked(id, rect) ? !value : value;
        if (isOn) DrawList.AddRect(Inset(box, 4), Tint(Accent));
        DrawLabel(text, box.xMax + Padding, rect, font);
        return isOn;
    }

    /// <summary>A slider from <paramref name="left"/> to <paramref name="right"/>; held, it follows the pointer.</summary>
    public float HorizontalSlider(float value, float left, float right)
    {
        var (id, rect) = Place(SliderWidth, LineHeight);
        if (Enabled && (heldControl == id || releasedControl == id) && rect.width > 0)
        {
            var along = Math.Clamp((pointer.X - rect.x) / rect.width, 0f, 1f);
            value = left + (right - left) * along;
        }

        var span = right - left;
        var fraction = span != 0 && float.IsFinite(span) ? Math.Clamp((value - left) / span, 0f, 1f) : 0f;
        var track = new RectF(rect.x, rect.center.Y - 3, rect.width, 6);
        DrawList.AddRect(track, Tint(Face));
        DrawList.AddRect(track with { width = track.width * fraction }, Tint(Accent));
        var thumb = new RectF(rect.x + rect.width * fraction - 6, rect.center.Y - 10, 12, 20);
        DrawFace(thumb, id);
        return value;
    }

    public void BeginHorizontal()
    {
        if (inRow) EndHorizontal();
        inRow = true;
        rowLeft = Margin;
        rowHeight = 0;
    }

    public void EndHorizontal()
    {
        if (!inRow) return;
        inRow = false;
        top += rowHeight + Spacing;
    }

    /// <summary>Takes the next place in the layout: its id and its rectangle in bottom-left screen space.</summary>
    private (int Id, RectF Rect) Place(float width, float height)
    {
        var controlTop = top;
        float left;
        if (inRow)
        {
            left = rowLeft;
            rowLeft += width + Spacing;
            rowHeight = Math.Max(rowHeight, height);
        }
        else
        {
            left = Margin;
            top += height + Spacing;
        }

        var rect = new RectF(left, Screen.height - controlTop - height, width, height);
        laidOut.Add((rect, Enabled));
        return (laidOut.Count - 1, rect);
    }

    private bool Clicked(int id, RectF rect) => Enabled && releasedControl == id && rect.Contains(pointer);

    private int EnabledControlAt(Vector2 point)
    {
        for (int i = laidOut.Count - 1; i >= 0; i--)
        {
            if (laidOut[i].Rect.Contains(point)) return laidOut[i].Enabled ? i : -1;
        }

        return -1;
    }

    private void DrawFace(RectF rect, int id)
    {
        var face = !Enabled ? Face : heldControl == id ? FacePressed : rect.Contains(pointer) ? FaceHover : Face;
        DrawList.AddRect(rect, Tint(face));
    }

    private void DrawLabel(string text, float left, RectF line, FontFace font) =>
        DrawList.AddText(text, left, line.center.Y + FontSize / 2, FontSize, Tint(Label), font);

    private Color Tint(Color color) => Enabled ? color : color with { a = color.a * DisabledAlpha };

    private static RectF Inset(RectF rect, float by) => new(rect.x + by, rect.y + by, rect.width - 2 * by, rect.height - 2 * by);
}
