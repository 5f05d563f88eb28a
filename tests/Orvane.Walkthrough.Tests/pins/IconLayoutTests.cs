/*
 * Checks icon placement at two levels. The first tests hand made-up rectangles to IconLayout.Place
 * and compare the result with the input index by index, so the placed array must keep the input's
 * order. The last one loads real scenes, runs them until the icons have grown, and measures the
 * rectangles on screen. Coordinates are pixels from the bottom-left corner, with y pointing up.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;
using Orvane.Walkthrough.Pins;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough.Tests.Pins;

/// <summary>The pins' icons laid out on screen: apart from each other, off the interface's plates, next to their pins.</summary>
public sealed class IconLayoutTests : IDisposable
{
    private const float Size = 56f;
    private static readonly RectF Screen = new(0, 0, 1920, 1080);
    private static readonly RectF BottomBar = new(0, 0, 1920, 84);
    /// <summary>
    /// Covers x 24 to 544 and y 996 to 1056. The strips left of it and above it are 24 px wide, too
    /// narrow for a 56 px icon.
    /// </summary>
    private static readonly RectF TitlePlate = new(24, 996, 520, 60);

    private readonly WalkWorld world = new();

    public void Dispose()
    {
        // The requested view is static and outlives the test, so it is cleared here or the next
        // scene loaded would open on it.
        StartView.Requested = null;
        world.Dispose();
    }

    /// <summary>
    /// Takes the centre, where the pin projects, and gives the rectangle around it: Icon(900, 500)
    /// covers x 872 to 928 and y 472 to 528.
    /// </summary>
    private static RectF Icon(float x, float y) => new(x - Size / 2, y - Size / 2, Size, Size);

    /// <summary>
    /// In the row of three, just the neighbours overlap: the first ends at x 928 and the third
    /// starts at 932, so moving the middle one is what disturbs them. The edge cases start partly
    /// outside, such as Icon(5, 500) from x -23, and have to be pulled in.
    /// </summary>
    public static TheoryData<string, RectF[]> Crowds => new()
    {
        { "two on one another", [Icon(900, 500), Icon(900, 500)] },
        { "three overlapping in a row", [Icon(900, 500), Icon(930, 500), Icon(960, 505)] },
        { "five on one spot", [Icon(700, 600), Icon(700, 600), Icon(700, 600), Icon(700, 600), Icon(700, 600)] },
        { "under the bottom bar", [Icon(600, 40), Icon(620, 30)] },
        { "under the title plate", [Icon(300, 1030), Icon(60, 1040)] },
        { "at the screen's edges", [Icon(5, 500), Icon(1918, 700), Icon(960, 1079)] },
        { "in the corner between plate and edge", [Icon(10, 1070), Icon(30, 1060)] },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void No_icon_overlaps_another_or_a_plate_and_each_stays_next_to_its_pin(string crowd, RectF[] icons)
    {
        var placed = IconLayout.Place(icons, [BottomBar, TitlePlate], Screen);
        for (int i = 0; i < placed.Length; i++)
        {
            var r = placed[i];
            Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= Screen.xMax && r.yMax <= Screen.yMax, $"{crowd}: icon {i} at {r} leaves the screen");
            Assert.False(r.Overlaps(BottomBar) || r.Overlaps(TitlePlate), $"{crowd}: icon {i} at {r} is under a plate");
            // The limit is 168 px between centres, so an icon still reads as belonging to its pin.
            Assert.True(Vector2.Distance(r.center, icons[i].center) <= 3 * Size, $"{crowd}: icon {i} went {Vector2.Distance(r.center, icons[i].center):0} px from its pin");
            // Starting j below i compares each pair once and keeps an icon from being tested
            // against itself.
            for (int j = 0; j < i; j++) Assert.False(r.Overlaps(placed[j]), $"{crowd}: icons {j} and {i} at {placed[j]} and {r}");
        }
    }

    [Fact]
    public void Free_icons_stay_where_their_pins_are_and_a_nudge_is_the_least_that_clears()
    {
        // The second and third icons overlap by 36 px in x. The earlier one keeps its place, and
        // the later one's shortest way out is right by 36 px plus the gap, against 56 plus the gap
        // up or down. The fourth covers y 32 to 88 and so dips 4 px into the bar, which ends at
        // 84.
        RectF[] icons = [Icon(300, 600), Icon(900, 500), Icon(920, 500), Icon(1400, 60)];
        var placed = IconLayout.Place(icons, [BottomBar], Screen);
        Assert.Equal(icons[0], placed[0]);
        Assert.Equal(icons[1], placed[1]);
        // Pushed sideways just clear of its neighbour, and straight up just clear of the bar.
        Assert.Equal(icons[1].xMax + IconLayout.Gap, placed[2].xMin, 3);
        Assert.Equal(icons[2].y, placed[2].y);
        Assert.Equal((icons[3].x, BottomBar.yMax + IconLayout.Gap), (placed[3].x, placed[3].y));
    }

    [Fact]
    public void An_icon_with_no_free_place_within_reach_still_keeps_off_the_plates()
    {
        // A wall of icons above the bar: the one under the bar cannot find a free place near it.
        var wall = Enumerable.Range(0, 9).SelectMany(row => Enumerable.Range(0, 9).Select(col => Icon(760 + col * 60, 118 + row * 60))).ToArray();
        // The wall covers x 732 to 1268 and starts at y 90, with 4 px between its icons. An icon
        // at x 1000 would have to move 296 px sideways to clear it, well beyond the 168 px allowed
        // above.
        var placed = IconLayout.Place([.. wall, Icon(1000, 40)], [BottomBar], Screen);
        // Overlapping the wall's icons is accepted here; keeping off the plate ranks higher.
        Assert.False(placed[^1].Overlaps(BottomBar), $"the last icon at {placed[^1]} is under the bar");
    }

    /// <summary>The opening views where icons lay on one another or under the title plate.</summary>
    public static TheoryData<string, string?> Views => new()
    {
        { "ICU_Scene", null },
        { "Reception", "Reception Desk" },
        { "Emergency_Scene", "Treatment Bays" },
        { "OperatingTheatre_Scene", "Scrub Room" },
        { "Radiology_Scene", "Control Desk" },
        { CONST.esternoLevel, null },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void In_the_built_in_views_no_icon_lies_on_another_or_under_the_interface(string scene, string? view)
    {
        // Set before the scene is loaded, as the opening view is chosen from it; null asks for no
        // particular view.
        StartView.Requested = view;
        world.Host.LoadScene(scene);
        world.RunTo(12);
        // Icons that are still small or parked off screen are left out. One that is partly on
        // screen stays in, so that the edge check below can catch it.
        var icons = GameObject.FindObjectsOfType<UIPinPoint>()
            .Where(p => p.gameObject.activeInHierarchy && p.transform.localScale.X > 0.99f)
            .Select(p => (p.name, Rect: ((RectTransform)p.transform).ScreenRect))
            .Where(i => i.Rect.Overlaps(Screen))
            .ToList();
        // Not every scene has all four plates: the pattern below drops paths that find nothing as
        // well as plates that are switched off.
        var plates = new[] { "/Canvas/Room Title", "/Canvas/Bottom Bar", "/Canvas/Back Campus", "/Canvas/Back" }
            .Select(path => SceneManager.GetActiveScene().FindByPath(path))
            .Where(o => o is { activeInHierarchy: true })
            .Select(o => (o!.name, Rect: ((RectTransform)o.transform).ScreenRect))
            .ToList();
        // Without this the loops below would pass on a scene that shows no icons.
        Assert.NotEmpty(icons);
        foreach (var (name, rect) in icons)
        {
            Assert.True(rect.xMin >= 0 && rect.yMin >= 0 && rect.xMax <= Screen.xMax && rect.yMax <= Screen.yMax, $"{scene}: {name} at {rect} is cut by the screen's edge");
            foreach (var plate in plates) Assert.False(rect.Overlaps(plate.Rect), $"{scene}: {name} at {rect} is under {plate.name}");
            foreach (var other in icons.Where(o => o.name != name)) Assert.False(rect.Overlaps(other.Rect), $"{scene}: {name} and {other.name} overlap");
        }
    }
}
