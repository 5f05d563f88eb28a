/*
 * Bakes two renderers into a BatchSet, applies one row of Changes to their list, then asks the set
 * whether the list still fits. The set is built before the change and the same list object is
 * handed to Fits afterwards, so the answer has to rest on what the set recorded at construction. A
 * row pairs its change with the expected answer, so another baked-in property is covered by adding
 * a row.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.Tests.Rendering;

/// <summary>
/// Batches made from a scene before it opened are used at its first frame only if the renderers they bake in are
/// the same ones, each as it was; anything else would draw a static object where or as it no longer is.
/// </summary>
public sealed class BatchSetTests
{
    public static TheoryData<string, Action<List<MeshRenderer>>, bool> Changes => new()
    {
        { "nothing", _ => { }, true },
        { "moved", r => r[0].transform.position += Vector3.UnitX, false },
        { "parent moved", r => r[1].transform.parent!.position += Vector3.UnitY, false },
        { "turned", r => r[0].transform.eulerAngles = new Vector3(0, 30, 0), false },
        { "scaled", r => r[0].transform.localScale = new Vector3(2, 1, 1), false },
        { "recoloured", r => r[0].color = Color.red, false },
        { "its material recoloured", r => r[1].material!.color = Color.red, false },
        { "its material's picture changed", r => r[1].material!.mainTexture = Texture2D.Solid(2, 2, Color.green), false },
        { "textured", r => r[0].texture = Texture2D.Solid(2, 2, Color.white), false },
        { "another mesh", r => r[0].mesh = BuiltInMeshes.Sphere, false },
        { "retiled", r => r[0].tileSize = 2, false },
        { "glossier", r => r[0].gloss = 0.8f, false },
        { "glowing", r => r[0].emission = Color.green, false },
        { "casting no shadow", r => r[0].castShadows = false, false },
        { "taking no shadow", r => r[0].receiveShadows = false, false },
        { "one more", r => r.Add(Renderer("Extra", null)), false },
        { "one fewer", r => r.RemoveAt(1), false },
        { "another in its place", r => r[0] = Renderer("Stand-in", null), false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_set_fits_only_renderers_unchanged_in_all_it_bakes_in(string change, Action<List<MeshRenderer>> apply, bool fits)
    {
        _ = new HeadlessHost();
        var parent = new GameObject("Block");
        List<MeshRenderer> renderers = [Renderer("Wall", null), Renderer("Door", parent.transform)];
        renderers[1].material = new Material(Color.white);
        var set = new BatchSet(renderers);

        apply(renderers);

        Assert.True(set.Fits(renderers) == fits, $"{change}: the set should {(fits ? "" : "not ")}fit");
    }

    private static MeshRenderer Renderer(string name, Transform? parent)
    {
        var renderer = new GameObject(name) { isStatic = true }.AddComponent<MeshRenderer>();
        renderer.transform.SetParent(parent);
        // A world position set after parenting, so a renderer starts at the same point with or
        // without a parent.
        renderer.transform.position = new Vector3(1, 0, 2);
        return renderer;
    }
}
