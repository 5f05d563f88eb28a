/*
 * Exercises toggles, alone and in a group, through real pointer clicks on a headless UI. A shared
 * builder lays three toggles side by side and records each value change in one list, so a test can
 * check the order of notifications as well as the final states. Clicks are given in screen pixels
 * and land on whichever toggle covers that point.
 */
using Orvane.Platform.UI;

namespace Orvane.Platform.Tests.UI;

[Collection("UI")]
public class ToggleTests
{
    private static (UiFixture Ui, ToggleGroup Group, Toggle[] Toggles, List<string> Changes) ThreeInAGroup()
    {
        var ui = new UiFixture();
        var group = ui.Object("Group", 0, 0, 300, 50).AddComponent<ToggleGroup>();
        var changes = new List<string>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            var image = ui.Image($"T{i}", i * 100, 0, 100, 50, group.transform);
            var toggle = image.gameObject.AddComponent<Toggle>();
            toggle.group = group;
            // The lambda needs its own copy: a for loop has one i for all passes, so capturing it
            // would label each change T3.
            var index = i;
            toggle.onValueChanged.AddListener(v => changes.Add($"T{index}={v}"));
            toggles[i] = toggle;
        }

        return (ui, group, toggles, changes);
    }

    [Fact]
    public void Switching_one_on_switches_the_others_off()
    {
        var (ui, _, toggles, changes) = ThreeInAGroup();
        toggles[0].isOn = true;
        // T1 spans x from 100 to 200, so this click lands in its middle.
        ui.Click(150, 25);

        Assert.Equal([false, true, false], toggles.Select(t => t.isOn));
        Assert.Equal(["T0=True", "T0=False", "T1=True"], changes);
    }

    [Fact]
    public void The_toggle_that_is_on_stays_on_unless_the_group_allows_switching_off()
    {
        var (ui, group, toggles, _) = ThreeInAGroup();
        toggles[1].isOn = true;
        ui.Click(150, 25);
        Assert.True(toggles[1].isOn);

        // The same click that left T1 on above now turns it off, leaving none on.
        group.allowSwitchOff = true;
        ui.Click(150, 25);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void A_toggle_shows_its_check_mark_only_while_on()
    {
        var ui = new UiFixture();
        var toggle = ui.Image("Toggle", 0, 0, 40, 40).gameObject.AddComponent<Toggle>();
        var check = ui.Image("Check", 5, 5, 30, 30, toggle.transform);
        toggle.graphic = check;
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(check.enabled);

        ui.Click(20, 20);

        Assert.True(toggle.isOn);
        Assert.True(check.enabled);
    }
}
