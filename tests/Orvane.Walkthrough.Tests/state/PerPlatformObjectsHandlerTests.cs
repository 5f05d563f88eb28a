/*
 * Checks which objects PerPlatformObjectsHandler switches when its holder becomes active, given
 * entries for three platform values.
 */
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough.Tests.State;

public sealed class PerPlatformObjectsHandlerTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void Only_the_mobile_entries_apply_in_order_and_an_object_in_both_lists_ends_off()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var c = new GameObject("c");
        a.SetActive(false);
        var holder = new GameObject("holder");
        // The holder stays off while the component is added and its list filled, so the entries
        // are in place when activation at the end sets the handler to work.
        holder.SetActive(false);
        var handler = holder.AddComponent<PerPlatformObjectsHandler>();
        handler.platformOBJ =
        [
            new PlatformOBJ { myPlatform = ValidPlatform.VANTO_ALL_PLATFORM, toDisable = [b] },
            new PlatformOBJ { myPlatform = ValidPlatform.VANTO_STANDALONE, toDisable = [c] },
            new PlatformOBJ { myPlatform = ValidPlatform.VANTO_MOBILE, toEnable = [a, c], toDisable = [c] },
        ];

        holder.SetActive(true);

        // Object a goes from off to on through the mobile entry, b stays on although the first
        // entry would disable it, and c is enabled and then disabled by the same entry.
        Assert.Equal((true, true, false), (a.activeSelf, b.activeSelf, c.activeSelf));
    }
}
