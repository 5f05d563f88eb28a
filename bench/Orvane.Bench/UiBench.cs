using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;

namespace Orvane.Bench;

/// <summary>
/// A canvas of 2,000 widgets: 20 columns (vertical layout groups) of 50 buttons, each an image with a text label.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class UiBench
{
    private const int Columns = 20;
    private const int Rows = 50;

    private readonly CanvasDrawList list = new();
    private HeadlessHost host = null!;
    private Text label = null!;
    private int moves;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsoleEnabled(false);
        host = new HeadlessHost();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        for (int c = 0; c < Columns; c++)
        {
            var column = new GameObject($"Column {c}").AddComponent<RectTransform>();
            column.SetParent(canvas.transform, false);
            column.SetShape(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(90, 1050));
            column.anchoredPosition = new Vector2(c * 95, 10);
            var group = column.gameObject.AddComponent<VerticalLayoutGroup>();
            group.spacing = 1;
            group.childForceExpandHeight = false;
            for (int r = 0; r < Rows; r++)
            {
                var entry = new GameObject($"Entry {r}");
                entry.AddComponent<RectTransform>().SetParent(column, false);
                entry.AddComponent<Image>();
                entry.AddComponent<Button>();
                entry.AddComponent<LayoutElement>().preferredHeight = 20;
                var text = new GameObject("Label");
                text.AddComponent<RectTransform>().Stretch();
                text.transform.SetParent(entry.transform, false);
                label = text.AddComponent<Text>();
                label.text = $"Room {c}.{r}";
                label.raycastTarget = false;
            }
        }

        host.Step(3);
    }

    /// <summary>The pointer moves from one button to another: layout check, hit test, exit and enter.</summary>
    [Benchmark]
    public GameObject? PointerMove() => MoveBetween(new Vector2(45, 500), new Vector2(1850, 30));

    /// <summary>
    /// The worst pointer position: over the canvas but on no widget (right of the last column), so the hit test
    /// looks at every widget before it finds nothing.
    /// </summary>
    [Benchmark]
    public GameObject? PointerMoveOverNoWidget() => MoveBetween(new Vector2(1905, 500), new Vector2(1915, 500));

    /// <summary>One label changes its text, so every column is laid out again, then the pointer is hit-tested.</summary>
    [Benchmark]
    public GameObject? RelayoutAndHitTest()
    {
        moves++;
        label.text = (moves & 1) == 0 ? "Room" : "Room 2";
        CanvasRenderer.UpdateLayout();
        return UiRaycaster.Raycast(new Vector2(45, 500));
    }

    /// <summary>The frame's draw list of the whole canvas.</summary>
    [Benchmark]
    public int BuildDrawList()
    {
        CanvasRenderer.BuildDrawList(list);
        return list.Count;
    }

    /// <summary>The pointer goes to one point, then the other on the next call, and a headless frame runs.</summary>
    private GameObject? MoveBetween(Vector2 first, Vector2 second)
    {
        moves++;
        var point = (moves & 1) == 0 ? first : second;
        CanvasRenderer.UpdateLayout();
        host.ManualInput.MoveTo(point.X, point.Y);
        host.Step();
        return EventSystem.current!.currentHovered;
    }
}
