using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Input;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;
using Orvane.Walkthrough.Pins;

namespace Orvane.Walkthrough.Tests.Desktop;

/// <summary>Every pin's label at once, for screens where nothing hovers.</summary>
public sealed class LabelTests : IDisposable
{
    /// <summary>
    /// Hides the platform's Screen inside this class; it serves both as the bounds for placing
    /// labels and as the test for which pins are on screen.
    /// </summary>
    private static readonly RectF Screen = new(0, 0, 1920, 1080);
    private readonly DeskStage stage = new();

    public void Dispose() => stage.Dispose();

    public static TheoryData<string, RectF[]> Crowds => new()
    {
        // Three icons side by side, closer than a label is wide.
        { "a row", [new(900, 500, 56, 56), new(960, 500, 56, 56), new(1020, 500, 56, 56)] },
        // Stacked: the labels above and below would land on the neighbours.
        { "a column", [new(900, 500, 56, 56), new(900, 560, 56, 56), new(900, 620, 56, 56)] },
        // At the top edge nothing fits above; in the corner, nothing to the left either.
        { "the top edge", [new(0, 1030, 56, 50), new(60, 1030, 56, 50)] },
        { "one on another", [new(900, 500, 56, 56), new(900, 500, 56, 56)] },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void Labels_cover_neither_each_other_nor_the_icons_and_stay_on_screen(string crowd, RectF[] icons)
    {
        // At 140 wide, a label is more than twice the width of a 56-wide icon, so centred labels
        // over icons 60 apart would collide.
        var sizes = icons.Select(_ => new Vector2(140, 34)).ToArray();
        var labels = LabelLayout.Place(icons, sizes, Screen);
        for (int i = 0; i < labels.Length; i++)
        {
            Assert.True(labels[i].xMin >= 0 && labels[i].yMin >= 0 && labels[i].xMax <= Screen.xMax && labels[i].yMax <= Screen.yMax, $"{crowd}: label {i} at {labels[i]}");
            for (int j = 0; j < labels.Length; j++)
            {
                if (j != i) Assert.False(labels[i].Overlaps(labels[j]), $"{crowd}: labels {i} and {j} at {labels[i]} and {labels[j]}");
            }

            // The label's own icon is included, so a label may not lie on the pin it belongs to.
            foreach (var icon in icons) Assert.False(labels[i].Overlaps(icon), $"{crowd}: label {i} at {labels[i]} on icon {icon}");
        }
    }

    [Fact]
    public void A_label_keeps_off_the_interfaces_plates()
    {
        // Just under the title plate: the place above the icon is on the plate, so the label goes below.
        RectF plate = new(24, 996, 520, 60);
        RectF icon = new(200, 934, 56, 56);
        var label = LabelLayout.Place([icon], [new Vector2(140, 34)], Screen, [plate])[0];
        Assert.False(label.Overlaps(plate), $"the label at {label} is on the plate");
        Assert.True(label.yMax <= icon.yMin, $"the label at {label} is not below its icon");
    }

    [Fact]
    public void With_labels_on_every_pin_of_a_room_shows_its_bubble_and_no_bubble_covers_another_or_a_pin()
    {
        stage.Open("Radiology_Scene");
        stage.Press(PinLabels.ToggleKey);
        stage.Host.Step();
        var shown = GameObject.FindObjectsOfType<UIPinPoint>()
            .Where(p => p.gameObject.activeInHierarchy && p.transform.localScale.X > 0.99f && ((RectTransform)p.transform).ScreenRect.Overlaps(Screen))
            .ToList();
        Assert.True(shown.Count >= 3, $"{shown.Count} pins on screen");
        var bubbles = shown.Select(p => ((RectTransform)p.bubbleAlpha!.transform).ScreenRect).ToList();
        var icons = shown.Select(p => ((RectTransform)p.transform).ScreenRect).ToList();
        Assert.All(shown, p => Assert.Equal(1f, p.text!.color.a));
        for (int i = 0; i < shown.Count; i++)
        {
            for (int j = 0; j < shown.Count; j++)
            {
                if (i == j) continue;
                Assert.False(bubbles[i].Overlaps(bubbles[j]), $"{shown[i].name} and {shown[j].name}: {bubbles[i]} {bubbles[j]}");
                Assert.False(bubbles[i].Overlaps(icons[j]), $"{shown[i].name} on the icon of {shown[j].name}");
            }
        }

        // Off again: the bubbles go back to their hover places and wait for the pointer: above their icons, or under
        // them where the title plate (as large as the scaled interface makes it) would cover them.
        stage.Press(PinLabels.ToggleKey);
        stage.Host.Step();
        Assert.All(shown, p => Assert.Equal(0f, p.text!.color.a));
        var under = new Vector2(0, -(8 + 34 + 56));
        Assert.All(shown, p => Assert.Contains(((RectTransform)p.bubbleAlpha!.transform).anchoredPosition, new[] { new Vector2(0, 8), under }));
    }

    [Fact]
    public void The_pointer_leaving_a_pin_keeps_its_label_while_labels_are_on()
    {
        // Set after the stage was created, because creating it turns the labels off, and before
        // the scene opens.
        PinLabels.ShowAll = true;
        stage.Open(DeskStage.FixtureScene);
        var pin = GameObject.FindObjectsOfType<UIPinPoint>().First(p => p.gameObject.activeInHierarchy);
        pin.OnEnter();
        pin.OnExit();
        // Half a second gives a fade started by the pointer leaving time to show in the opacity.
        stage.Host.Run(0.5);
        Assert.Equal(1f, pin.text!.color.a);
    }

    [Theory]
    [InlineData("always", true)]
    [InlineData("HOVER", false)]
    public void The_labels_option_takes_always_or_hover(string mode, bool all)
    {
        // Upper-case HOVER is accepted, so the option's case does not matter there; an unknown
        // word throws instead of falling back to a mode.
        PinLabels.SetMode(mode);
        Assert.Equal(all, PinLabels.ShowAll);
        Assert.Throws<ArgumentException>(() => PinLabels.SetMode("sometimes"));
    }
}
