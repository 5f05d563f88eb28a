using Orvane.ContentServer;
using Orvane.Walkthrough.ProgramTests.Content;

namespace Orvane.Walkthrough.ProgramTests.Robustness;

/// <summary>
/// The built program against a content server that fails: the run ends as usual, says what went wrong in a line,
/// and leaves the pictures (and, where the server's content never arrived, the content file) as they were.
/// </summary>
public sealed class FailingServerRunTests(ContentServerFixture content) : IClassFixture<ContentServerFixture>
{
    public static TheoryData<string, string, string?> Faults => new()
    {
        // route, fault, the line that says what went wrong (none for a server that never answers: the run ends first)
        { "pin", "status:500", "WARN HTTP/1.1 500 Internal Server Error" },
        { "pin", "status:404", "WARN HTTP/1.1 404 Not Found" },
        { "pin", "truncated", "WARN network error: " },
        { "pin", "invalid", "ERROR #LocalOnlineResourcesLoader# update ended, the local content is kept" },
        { "pin", "oversized:40000000", "WARN response larger than the limit of 33554432 bytes" },
        { "pin", "hang", null },
        { "picture", "status:500", "picture of record 1 not downloaded, the earlier one is kept: HTTP/1.1 500 Internal Server Error" },
        { "picture", "truncated", "picture of record 1 not downloaded, the earlier one is kept: network error: " },
        { "picture", "invalid", "/pictures/reception.png is not a PNG or JPEG picture; the earlier one is kept" },
        { "picture", "oversized:40000000", "picture of record 1 not downloaded, the earlier one is kept: response larger than the limit" },
        { "picture", "hang", null },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failing_server_costs_a_line_and_leaves_the_local_content_as_it_was(string route, string fault, string? line)
    {
        using var runs = new ServerRun(content);
        runs.ServeChangedContent();
        if (route == "pin") content.Server.PinFault = Fault.Parse(fault);
        else content.Server.PictureFault = Fault.Parse(fault);
        // Records may take the server's new text when only their pictures fail; the pictures stay.
        var kept = route == "pin" ? FolderSnapshot.RunFiles : ServerRun.RunAndContentFiles;
        var before = runs.FirstRun(kept);

        var run = runs.Run(content.Server.BaseUrl);

        if (line is not null) Assert.True(run.Output.Contains(line), $"{route} {fault}: no line \"{line}\"\n{run.Output}");
        Assert.Equal(before, FolderSnapshot.Of(runs.Data, kept));
    }
}
