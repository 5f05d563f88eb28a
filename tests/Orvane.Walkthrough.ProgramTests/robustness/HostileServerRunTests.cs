/*
 * Prepares what a local content server will answer, runs the built program against it, and checks
 * the output and the files left behind. A test first builds a ServerRun, whose constructor calls
 * Clear on the shared fixture, and only then writes the served files. FirstRun fills the data
 * folder without a server and returns a snapshot of it; Run then starts the program on the same
 * folder with the server's address. Run itself demands status 0 and an opened campus, so a refusal
 * that ended the program would fail the test before its own checks.
 */
using System.Buffers.Binary;
using Orvane.Platform.Imaging;
using Orvane.Walkthrough.ProgramTests.Content;

namespace Orvane.Walkthrough.ProgramTests.Robustness;

/// <summary>
/// The built program against a content server that attacks it: pictures too large to decode, names that try to
/// leave the data folder, redirects to where a request may not go. Each is refused with a line, and nothing the
/// program may not change is changed.
/// </summary>
public sealed class HostileServerRunTests(ContentServerFixture content) : IClassFixture<ContentServerFixture>
{
    [Fact]
    public void A_picture_declaring_16000_pixels_a_side_is_refused_unread_and_the_earlier_one_kept()
    {
        using var runs = new ServerRun(content);
        runs.ServeChangedContent();
        // In a PNG the width stands at byte 16 and the height at byte 20, both big-endian, so a
        // small valid picture becomes one that claims 16000x16000, or 1,024,000,000 bytes at four
        // a pixel. The header's checksum is not recomputed, so the size has to be judged before
        // the checksum for the expected line to appear.
        var huge = ImageCodec.EncodePng(new DecodedImage(8, 8, new byte[8 * 8 * 4]));
        BinaryPrimitives.WriteInt32BigEndian(huge.AsSpan(16), 16000);
        BinaryPrimitives.WriteInt32BigEndian(huge.AsSpan(20), 16000);
        // Must follow ServeChangedContent, which writes a plain green picture under this same
        // name.
        File.WriteAllBytes(Path.Combine(content.Folder, "pictures", "reception.png"), huge);
        var before = runs.FirstRun(ServerRun.RunAndContentFiles);

        var run = runs.Run(content.Server.BaseUrl);

        Assert.Contains("/pictures/reception.png is a picture of 16000x16000 pixels, more than the 4096x4096 allowed; the earlier one is kept", run.Output);
        // Only this picture is compared, because the other changed pictures are valid and may be
        // stored.
        Assert.Equal(before["reception.png"], FolderSnapshot.Of(runs.Data)["reception.png"]);
    }

    [Fact]
    public void Hostile_picture_names_store_nothing_outside_the_data_folder_and_end_no_update()
    {
        using var runs = new ServerRun(content);
        string[] names =
        [
            "..", "..\\\\..\\\\escape.png", "all_pin.json", "orvane-walkthrough.log", "orvane-walkthrough.lock",
            "bell\\u0007.png", new string('x', 250) + ".png", "testJson.json", ".all_pin.json.5f3a.tmp", "settings.json",
            "Settings.JSON", "orvane-walkthrough.log.1", "orvane-walkthrough.log.3", "screenshots", ".hidden.png", "good.png",
        ];
        // Ids count from 1, so ".." is record 1 and "good.png" is record 16. The doubled braces
        // leave a literal {base} in the file, the same form ServeChangedContent writes.
        var records = names.Select((name, i) => $"{{\"id\":\"{i + 1}\",\"hotspot\":\"Hostile {i + 1}\",\"picturePath\":\"{{base}}/pictures/{name}\",\"timestamp\":99}}");
        File.WriteAllText(Path.Combine(content.Folder, "getPin.json"), $"{{\"pinPoints\":[{string.Join(",", records)}]}}");
        var good = ImageCodec.EncodePng(new DecodedImage(2, 2, new byte[16]));
        File.WriteAllBytes(Path.Combine(content.Folder, "pictures", "good.png"), good);
        var before = runs.FirstRun(ServerRun.RunAndContentFiles);

        var run = runs.Run(content.Server.BaseUrl);

        var warnings = run.Output.Split('\n').Where(line => line.StartsWith("WARN")).ToList();
        // Records 1 to 15 each get exactly one warning. The colon after the id keeps "record 1:"
        // from also matching record 11.
        for (int id = 1; id < names.Length; id++) Assert.Single(warnings, line => line.Contains($"record {id}: the picture file name "));
        // Only "good.png" may be asked for, so a bad name has to be refused before its download
        // starts.
        Assert.Equal(1, content.Server.PictureRequests);
        // The record after them all still has its picture, and the server's content is the local content.
        Assert.Equal(good, File.ReadAllBytes(Path.Combine(runs.Data, "good.png")));
        Assert.Contains($"\"Hostile {names.Length}\"", File.ReadAllText(Path.Combine(runs.Data, "all_pin.json")));
        // "good.png" is left out because it is new since the snapshot; files outside the
        // exceptions, such as the settings and built-in pictures, must be as they were.
        Assert.Equal(before, FolderSnapshot.Of(runs.Data, [.. ServerRun.RunAndContentFiles, "good.png"]));
        // A name that climbed one level out of the data folder would show here as a third entry.
        Assert.Equal(["data", "outside.txt"], Directory.EnumerateFileSystemEntries(runs.Parent).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_reply_carrying_escape_sequences_and_forged_lines_leaves_the_terminal_and_the_log_free_of_control_characters()
    {
        using var runs = new ServerRun(content);
        // Escape sequences that would retitle and clear a terminal, and line feeds that would forge records, in an id
        // (skipped as not an integer), a picture name (refused) and a title (taken over with the record).
        var hostile = "\\u001b]0;owned\\u0007\\u001b[2J\\nERROR forged record\\r";
        // The escapes are still JSON text in the file and turn into control characters only when
        // the program parses the reply.
        File.WriteAllText(Path.Combine(content.Folder, "getPin.json"),
            $"{{\"pinPoints\":[{{\"id\":\"{hostile}\"}},{{\"id\":\"1\",\"hotspot\":\"{hostile}\",\"picturePath\":\"{{base}}/pictures/{hostile}.png\",\"timestamp\":99}}," +
            $"{{\"id\":\"2\",\"hotspot\":\"{hostile}\",\"picturePath\":\"\",\"timestamp\":99}}]}}");
        // Called only to fill the data folder; the snapshot is not needed, as this test looks at
        // text and not at files.
        runs.FirstRun(FolderSnapshot.RunFiles);

        var run = runs.Run(content.Server.BaseUrl);

        var log = File.ReadAllText(Path.Combine(runs.Data, "orvane-walkthrough.log"));
        foreach (var (what, text) in new[] { ("standard output", run.Output), ("standard error", run.Errors), ("the log file", log) })
        {
            // Line feeds are allowed because they end the program's own lines; a carriage return
            // or an escape character fails.
            Assert.True(!text.Any(c => char.IsControl(c) && c != '\n'), $"{what} holds a raw control character");
            // The leading line feed matters: the forged words may appear inside a line, as they do
            // in the escaped id below, but may not begin one.
            Assert.DoesNotContain("\nERROR forged", text);
        }

        // In this verbatim string the backslashes are literal, so the program must print the
        // escapes as readable text.
        Assert.Contains(@"skipped PinPointData 0 (id ""\u001b]0;owned\u0007\u001b[2J\nERROR forged record\r"")", run.Output);
        Assert.Contains("the server answered ", run.Output);
        Assert.DoesNotContain("\"pinPoints\"", run.Output);
    }

    public static TheoryData<string, string> Redirects => new()
    {
        // where the content address redirects to (none: back to itself), the line that refuses it
        { "file:///etc/passwd", "the scheme 'file' is not allowed" },
        { "http://example.org", "plain http is allowed only for loopback hosts, not 'example.org'" },
        { "", "more than 5 redirects" },
    };

    [Theory]
    [MemberData(nameof(Redirects))]
    public void A_redirect_of_the_content_address_that_may_not_be_followed_is_refused(string target, string line)
    {
        using var runs = new ServerRun(content);
        using var redirects = new RedirectServer();
        var before = runs.FirstRun(FolderSnapshot.RunFiles);

        // The redirect server sends a request for /to on to whatever follows the question mark.
        var run = runs.Run(target.Length > 0 ? $"{redirects.BaseUrl}/to?{target}" : redirects.BaseUrl);

        Assert.True(run.Output.Contains(line), $"{target}: no line \"{line}\"\n{run.Output}");
        // The content file is not among the exceptions here, so a refused redirect must leave the
        // records untouched too.
        Assert.Equal(before, FolderSnapshot.Of(runs.Data, FolderSnapshot.RunFiles));
    }

    [Fact]
    public void A_picture_address_that_redirects_to_a_local_file_is_refused_and_the_earlier_picture_kept()
    {
        using var runs = new ServerRun(content);
        using var redirects = new RedirectServer();
        runs.ServeChangedContent(name => $"{redirects.BaseUrl}/to?file:///etc/{name}");
        var before = runs.FirstRun(ServerRun.RunAndContentFiles);

        var run = runs.Run(content.Server.BaseUrl);

        Assert.Contains("picture of record 1 not downloaded, the earlier one is kept: refused address 'file:///etc/reception.png': the scheme 'file' is not allowed", run.Output);
        // The records did arrive, so the content file may be rewritten, while the pictures must be
        // the ones from the first run.
        Assert.Equal(before, FolderSnapshot.Of(runs.Data, ServerRun.RunAndContentFiles));
    }
}
