using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;

namespace Orvane.Platform.Tests.UI;

/// <summary>Builds small interfaces in code: a canvas on an 800 × 600 screen and widgets placed in screen pixels.</summary>
internal sealed class UiFixture
{
    public UiFixture(bool withEventSystem = true)
    {
        Host = new HeadlessHost(fps: 60, screenWidth: 800, screenHeight: 600);
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
        if (withEventSystem) Events = new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public EventSystem? Events { get; }

    public Transform Root => Canvas.transform;

    /// <summary>An object whose rectangle is (x, y, w, h) in screen pixels when its parent is the canvas.</summary>
    public GameObject Object(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var obj = new GameObject(name);
        var rt = obj.AddComponent<RectTransform>();
        rt.SetParent(parent ?? Root, worldPositionStays: false);
        rt.SetShape(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(w, h));
        rt.anchoredPosition = new Vector2(x, y);
        return obj;
    }

    public Image Image(string name, float x, float y, float w, float h, Transform? parent = null) =>
        Object(name, x, y, w, h, parent).AddComponent<Image>();

    public CanvasDrawList Draw()
    {
        var list = new CanvasDrawList();
        CanvasRenderer.BuildDrawList(list);
        return list;
    }

    /// <summary>Moves the pointer and runs a frame.</summary>
    public void MoveTo(float x, float y)
    {
        Host.ManualInput.MoveTo(x, y);
        Host.Step();
    }

    public void Click(float x, float y)
    {
        MoveTo(x, y);
        Host.ManualInput.Press();
        Host.Step();
        Host.ManualInput.Release();
        Host.Step();
    }
}
