using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Rendering;
using Orvane.Platform.Tests.Assets;

namespace Orvane.Platform.Tests.Rendering;

[Collection(ProcessWide.Name)]
public sealed class RenderingSceneFieldsTests
{
    /// <summary>
    /// The static flag is set at three places to show how it passes down: Wall takes it from
    /// Building, Door overrides it with false, and Handle follows Door, its nearest ancestor with a
    /// flag, not Building. Sky has no flag above it and stays non-static.
    /// </summary>
    private const string Campus = """
        objects:
          - name: Building
            static: true
            children:
              - name: Wall
                components:
                  - MeshRenderer: { mesh: Cube, tileSize: 2, gloss: 0.4, emission: "#102030", castShadows: false, receiveShadows: false }
              - name: Door
                static: false
                children:
                  - name: Handle
          - name: Shelf
            template: Props/Shelf
            static: true
          - name: Sky
            components:
              - Environment: { skyColor: "#5080C0", horizonColor: "#C0D0E0", groundColor: "#506040", exposure: 1.2, fogColor: "#C0D0E0", fogStart: 40, fogEnd: 300, sunDisc: false, groundPlane: true }
              - Light: { type: Spot, range: 8, spotAngle: 45, shadows: false }
          - name: Sign
            components:
              - WorldText: { text: "Reception", fontSize: 0.3, color: "#FFFFFF", background: "#204080", size: [2, 0.5], alignment: Left, emissive: true }
        """;

    /// <summary>
    /// The template says nothing of static, so Board can only get the flag from the scene's Shelf
    /// entry that uses it.
    /// </summary>
    private const string Shelf = """
        root:
          name: Shelf
          children:
            - name: Board
        """;

    [Fact]
    public void Scene_files_set_the_static_flag_with_inheritance_and_the_look_of_meshes_lights_environment_and_lettering()
    {
        using var fixture = new SceneFixture("Campus").Scene("Campus", Campus).Template("Props/Shelf", Shelf);
        var host = new HeadlessHost(fixture.Catalog());
        host.LoadScene("Campus");

        var building = GameObject.Find("Building")!.transform;
        // The order of the results is Wall, Door, Handle, Building, Board, Sky, which the expected
        // list must match.
        var isStatic = new[] { "Wall", "Door", "Door/Handle" }.Select(path => building.Find(path)!.gameObject.isStatic)
            .Concat([building.gameObject.isStatic, GameObject.Find("Shelf")!.transform.Find("Board")!.gameObject.isStatic, GameObject.Find("Sky")!.isStatic]);
        Assert.Equal([true, false, false, true, true, false], isStatic);
        Assert.True(GameObject.Instantiate(building.gameObject).isStatic);

        var wall = building.Find("Wall")!.GetComponent<MeshRenderer>()!;
        // A six-digit colour carries no alpha and is read as opaque, hence the 0xFF.
        Assert.Equal((2f, 0.4f, Color.FromBytes(0x10, 0x20, 0x30, 0xFF), false, false), (wall.tileSize, wall.gloss, wall.emission, wall.castShadows, wall.receiveShadows));

        var sky = GameObject.Find("Sky")!;
        // The full name avoids a clash with System.Environment.
        var environment = sky.GetComponent<Orvane.Platform.Rendering.Environment>()!;
        Assert.Equal((1.2f, 40f, 300f, false, true), (environment.exposure, environment.fogStart, environment.fogEnd, environment.sunDisc, environment.groundPlane));
        var light = sky.GetComponent<Light>()!;
        Assert.Equal((LightType.Spot, 8f, 45f, false), (light.type, light.range, light.spotAngle, light.shadows));

        var sign = GameObject.Find("Sign")!.GetComponent<WorldText>()!;
        // The list [2, 0.5] becomes a Vector2, and the word Left an enum value.
        Assert.Equal(("Reception", 0.3f, new Vector2(2, 0.5f), TextAlignment.Left, true), (sign.text, sign.fontSize, sign.size, sign.alignment, sign.emissive));
        Assert.Equal((Color.white, Color.FromBytes(0x20, 0x40, 0x80, 0xFF)), (sign.color, sign.background));
    }
}
