using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.Tests.Hosting;

/// <summary>Lettering drawn from the shared atlas: each sign its own words and colours, all of them in a few calls.</summary>
public sealed partial class WindowHostTests
{
    private static readonly string[] SignColours = ["#1E8C45", "#C8372D", "#1F5FAF", "#D08A10", "#7A3FA0", "#208C8C"];

    /// <summary>Plates of 1024 × 512 pixels: three fill an atlas page, so six signs need two pages.</summary>
    [WindowFact]
    public void Six_large_signs_each_show_their_own_face_and_words_from_a_call_per_page()
    {
        var host = window.Fresh();
        var camera = BuildCamera();
        Sun(new Vector3(40, 10, 0));
        host.Step(2);
        var withoutSigns = host.DrawCalls;
        var signs = SignColours.Select((colour, i) => Sign($"SIGN {i}", colour, 0.1f, new Vector3(-2.2f + i % 3 * 2.2f, 2.4f - i / 3 * 1.1f, 0))).ToArray();

        host.Step(3);
        var shot = Save(host, "many-signs.png");

        foreach (var sign in signs)
        {
            var face = Face(camera, sign);
            var colour = sign.background;
            var own = Count(shot, face, c => MathF.Abs(c.r - colour.r) + MathF.Abs(c.g - colour.g) + MathF.Abs(c.b - colour.b) < 0.12f);
            Assert.True(own > face.width * face.height * 0.5f, $"{shot.Path}: the sign '{sign.text}' shows its {colour} face on {own} of {face.width * face.height} pixels in {face}");
            // The letters are small here, so minified: lighter than the face rather than white.
            var lighter = Count(shot, face, c => c.r + c.g + c.b > colour.r + colour.g + colour.b + 0.4f);
            Assert.True(lighter > 15, $"{shot.Path}: no letters on the sign '{sign.text}' in {face}: {lighter} lighter pixels");
        }

        // A call a page: two pages for these plates, three if an earlier test's plates still hold part of the first.
        Assert.InRange(host.DrawCalls - withoutSigns, 1, 3);
    }

    [WindowFact]
    public void A_sign_whose_words_change_shows_the_new_words()
    {
        var host = window.Fresh();
        var camera = BuildCamera();
        Sun(new Vector3(40, 10, 0));
        var sign = Sign("WWWW", SignColours[0], 0.3f, new Vector3(0, 1.5f, 0));
        var face = Face(camera, sign);
        var letters = new List<int>();
        foreach (var words in (string[])["WWWW", "", "MMMM"])
        {
            sign.text = words;
            host.Step(2);
            var shot = Save(host, $"changed-sign-{letters.Count}.png");
            letters.Add(Count(shot, face, c => c.r > 0.7f && c.g > 0.7f && c.b > 0.7f));
        }

        Assert.True(letters[0] > 30 && letters[1] == 0 && letters[2] > 30, $"white letter pixels for 'WWWW', nothing, 'MMMM': {string.Join(", ", letters)}");
    }

    /// <summary>Words that change leave plates behind; once none shows them for a while their pages go or are reused.</summary>
    [WindowFact]
    public void Plates_of_one_look_are_shared_and_pages_no_text_shows_are_let_go()
    {
        window.Fresh();
        using var fonts = new GpuFonts();
        using var plates = new TextPlates(fonts);
        var first = Sign("SAME", SignColours[0], 0.1f, Vector3.Zero);
        var second = Sign("SAME", SignColours[0], 0.1f, Vector3.One);
        Assert.Same(plates.Get(first), plates.Get(second));

        // Plates of 1024 × 512 pixels, three to a page: a sign whose words change seven times fills three pages.
        for (int i = 0; i < 7; i++)
        {
            first.text = $"WORDS {i}";
            plates.Get(first);
        }

        Assert.Equal(3, plates.PageCount);
        first.text = "LAST";
        for (int frame = 0; frame < 300; frame++)
        {
            plates.Get(first);
            plates.EndFrame();
        }

        // The third page holds the last words; the second went, the first was packed afresh.
        Assert.Equal(2, plates.PageCount);
        first.text = "NEW";
        Assert.Equal(0, plates.Get(first).Page.Index);
    }

    private static WorldText Sign(string words, string background, float fontSize, Vector3 position)
    {
        var sign = new GameObject(words).AddComponent<WorldText>();
        sign.text = words;
        sign.fontSize = fontSize;
        sign.size = new Vector2(1.6f, 0.8f);
        sign.color = Color.white;
        sign.background = Color.Parse(background);
        sign.emissive = true;
        sign.transform.position = position;
        return sign;
    }

    /// <summary>The sign's face on the screen, a little inside its edges.</summary>
    private static RectF Face(Camera camera, WorldText sign)
    {
        var half = new Vector3(sign.size * 0.45f, 0);
        var low = camera.WorldToScreenPoint(sign.transform.position - half);
        var high = camera.WorldToScreenPoint(sign.transform.position + half);
        return new RectF(low.X, low.Y, high.X - low.X, high.Y - low.Y);
    }
}
