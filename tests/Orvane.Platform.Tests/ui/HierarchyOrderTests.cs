/*
 * Checks the sign of HierarchyOrder.Compare for pairs of objects in one small scene, built anew
 * for each case. The paths in the test data are turned into transforms by the local Find, then
 * compared. The cases cover a parent before its child, siblings in the order they were attached,
 * objects in different branches, and an object against itself.
 */
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.UI;

namespace Orvane.Platform.Tests.UI;

[Collection("UI")]
public class HierarchyOrderTests
{
    // Scene: First (A (X), B), Second (Y); a depth-first walk visits First, A, X, B, Second, Y.
    [Theory]
    [InlineData("First", "Second", -1)]
    [InlineData("Second", "First", 1)]
    [InlineData("First", "First/A", -1)]
    [InlineData("First/A/X", "First/A", 1)]
    [InlineData("First/A/X", "First/B", -1)]
    [InlineData("First/B", "First/A/X", 1)]
    [InlineData("First/A/X", "Second", -1)]
    [InlineData("Second/Y", "First/A/X", 1)]
    [InlineData("Second/Y", "Second/Y", 0)]
    public void Objects_compare_by_their_place_in_a_depth_first_walk(string a, string b, int expected)
    {
        _ = new HeadlessHost();
        var first = new GameObject("First");
        var second = new GameObject("Second");
        var childA = new GameObject("A");
        childA.transform.SetParent(first.transform);
        new GameObject("B").transform.SetParent(first.transform);
        new GameObject("X").transform.SetParent(childA.transform);
        new GameObject("Y").transform.SetParent(second.transform);
        Transform Find(string path)
        {
            // Splits off only the root name: "First/A/X" gives "First" and "A/X", and the rest
            // goes to Transform.Find.
            var parts = path.Split('/', 2);
            var root = parts[0] == "First" ? first.transform : second.transform;
            return parts.Length == 1 ? root : root.Find(parts[1])!;
        }

        Assert.Equal(expected, Math.Sign(HierarchyOrder.Compare(Find(a), Find(b))));
    }
}
