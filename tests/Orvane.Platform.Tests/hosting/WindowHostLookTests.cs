/*
 * Builds small lit scenes in code and judges the saved frames pixel by pixel. Each test empties
 * the shared window's scene with Fresh, adds a camera, a sun and its objects, steps three frames
 * and only then saves and reads back the picture. Places to sample come from the camera's own
 * projection or from the middle of the frame, and the limits leave room for shading and edge
 * smoothing. The lettering tests also build on Sun and Count, so a change to either reaches them
 * too.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.Tests.Hosting;

/// <summary>How the lit scene reads in the frame: no clipping to white, shadows on the ground, lettering, no flicker.</summary>
public sealed partial class WindowHostTests
{
    /// <summary>A floor lit head-on by a sun of intensity 1 shows close to its own colour, however light it is.</summary>
    [WindowFact]
    public void A_lit_grey_floor_reads_as_its_own_colour_not_white()
    {
        foreach (var grey in (string[])["#808080", "#C0C0C0"])
        {
            // Emptying the scene on each pass removes the previous floor, camera and sun, which
            // would otherwise stay in the second picture.
            var host = window.Fresh();
            LookDownCamera();
            Sun(new Vector3(90, 0, 0));
            Mesh("Floor", BuiltInMeshes.Cube, grey, new Vector3(0, -0.05f, 0), new Vector3(20, 0.1f, 20));

            host.Step(3);
            var shot = Save(host, $"grey-floor-{grey.TrimStart('#')}.png");

            var seen = shot.At(WindowFixture.Width / 2f, WindowFixture.Height / 2f);
            var wanted = Color.Parse(grey);
            // Red may differ by less than 24 steps of 255, so #808080 (128) passes from 105 to
            // 151; green must stay within 4 steps of red, which catches a tint.
            Assert.True(MathF.Abs(seen.r - wanted.r) < 24 / 255f && MathF.Abs(seen.g - seen.r) < 4 / 255f, $"{shot.Path}: the {grey} floor reads as {seen}");
        }
    }

    [WindowFact]
    public void The_ground_behind_a_box_from_the_sun_lies_in_its_shadow()
    {
        var host = window.Fresh();
        var camera = LookDownCamera();
        var sun = Sun(new Vector3(50, 30, 0));
        Mesh("Ground", BuiltInMeshes.Cube, "#B0B0B0", new Vector3(0, -0.05f, 0), new Vector3(20, 0.1f, 20));
        Mesh("Box", BuiltInMeshes.Cube, "#C04040", new Vector3(0, 0.5f, 0), Vector3.One);

        host.Step(3);
        var shot = Save(host, "box-shadow.png");

        // The light's direction flattened onto the ground points away from the sun. At a pitch of
        // 50 degrees the box, 1 high, throws a shadow about 0.84 past its edge, to about 1.4 from
        // the centre, so 1.2 lies inside it.
        var along = Vector3.Normalize(new Vector3(sun.Direction.X, 0, sun.Direction.Z));
        var shaded = Brightness(shot, camera.WorldToScreenPoint(along * 1.2f));
        var open = Brightness(shot, camera.WorldToScreenPoint(-along * 1.2f));
        Assert.True(shaded < open * 0.8f, $"{shot.Path}: the ground beyond the box from the sun ({shaded:F2}) should be darker than before it ({open:F2})");
    }

    [WindowFact]
    public void A_sign_shows_its_lettering_on_its_face()
    {
        var host = window.Fresh();
        var camera = BuildCamera();
        Sun(new Vector3(40, 10, 0));
        var sign = new GameObject("Sign").AddComponent<WorldText>();
        sign.text = "EXIT";
        sign.fontSize = 0.5f;
        sign.size = new Vector2(2.4f, 0.8f);
        sign.color = Color.white;
        sign.background = Color.Parse("#1E8C45");
        sign.emissive = true;
        sign.transform.position = new Vector3(0, 1.5f, 0);

        host.Step(3);
        var shot = Save(host, "sign.png");

        // The sign is centred at (0, 1.5) and measures 2.4 by 0.8, so its corners lie 1.2 and 0.4
        // from the centre: x from -1.2 to 1.2, y from 1.1 to 1.9.
        var low = camera.WorldToScreenPoint(new Vector3(-1.2f, 1.1f, 0));
        var high = camera.WorldToScreenPoint(new Vector3(1.2f, 1.9f, 0));
        var face = new RectF(low.X, low.Y, high.X - low.X, high.Y - low.Y);
        Assert.True(Count(shot, face, c => c.r > 0.8f && c.g > 0.8f && c.b > 0.8f) > 60, $"{shot.Path}: no white letters in the sign's face {face}");
        Assert.True(Count(shot, face, c => c.g > 0.4f && c.r < 0.3f) > 2000, $"{shot.Path}: no green face behind the letters in {face}");
    }

    /// <summary>Boxes standing on a slab and against each other share planes only where faces touch back to back.</summary>
    [WindowFact]
    public void Touching_boxes_look_the_same_when_the_camera_moves_a_hair()
    {
        var host = window.Fresh();
        var camera = BuildCamera();
        Sun(new Vector3(50, 30, 0));
        Mesh("Slab", BuiltInMeshes.Cube, "#9A9A9A", new Vector3(0, -0.05f, 0), new Vector3(10, 0.1f, 10));
        Mesh("Left", BuiltInMeshes.Cube, "#C05050", new Vector3(-0.5f, 0.5f, 0), Vector3.One);
        Mesh("Right", BuiltInMeshes.Cube, "#5070C0", new Vector3(0.5f, 0.5f, 0), Vector3.One);
        // Its underside is at 1.25 - 0.25 = 1, exactly the top of both boxes, and its width of 2
        // spans the pair.
        Mesh("On Top", BuiltInMeshes.Cube, "#50A050", new Vector3(0, 1.25f, 0), new Vector3(2, 0.5f, 1));

        host.Step(3);
        var first = Save(host, "touching-1.png");
        camera.transform.position += new Vector3(1e-4f, 1e-4f, 0);
        host.Step(3);
        var second = Save(host, "touching-2.png");

        var changed = 0;
        for (var y = 0; y < WindowFixture.Height; y++)
        {
            for (var x = 0; x < WindowFixture.Width; x++)
            {
                var (a, b) = (first.At(x, y), second.At(x, y));
                if (MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) > 60 / 255f) changed++;
            }
        }

        Assert.True(changed < 40, $"{first.Path} and {second.Path}: {changed} pixels changed colour for a nudge of a tenth of a millimetre");
    }

    /// <summary>
    /// From 8 up and 6 back, a pitch of 55 degrees meets the ground near z = -0.4, so the middle of
    /// the frame shows whatever lies at the origin.
    /// </summary>
    private static Camera LookDownCamera()
    {
        var camera = BuildCamera();
        camera.transform.position = new Vector3(0, 8, -6);
        camera.transform.eulerAngles = new Vector3(55, 0, 0);
        return camera;
    }

    private static Light Sun(Vector3 euler)
    {
        var light = new GameObject("Sun").AddComponent<Light>();
        light.transform.eulerAngles = euler;
        light.ambientColor = Color.Parse("#404040");
        return light;
    }

    private static float Brightness(Screenshot shot, Vector3 screen)
    {
        var c = shot.At(screen.X, screen.Y);
        return (c.r + c.g + c.b) / 3;
    }

    /// <summary>
    /// Samples in steps of one from the lower edges, upper edges excluded: a side from 10.5 to 13
    /// gives 10.5, 11.5 and 12.5. An empty area counts 0.
    /// </summary>
    private static int Count(Screenshot shot, RectF area, Func<Color, bool> wanted)
    {
        var count = 0;
        for (var y = area.yMin; y < area.yMax; y++)
        {
            for (var x = area.xMin; x < area.xMax; x++)
            {
                if (wanted(shot.At(x, y))) count++;
            }
        }

        return count;
    }
}
