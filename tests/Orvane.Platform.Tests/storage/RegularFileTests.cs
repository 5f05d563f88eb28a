using Orvane.Platform.Storage;

namespace Orvane.Platform.Tests.Storage;

/// <summary>Files handed to the program are read only when they are regular files of a bounded size, and never hang it.</summary>
public sealed class RegularFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("orvane-regular-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, string> NotRegularFiles => new()
    {
        // what stands at the path, the reason given
        { "a named pipe nobody writes to", "is a named pipe, not a regular file" },
        { "a link to /dev/zero", "is a device, not a regular file" },
        { "a folder", "is a folder, not a regular file" },
        { "a file past the limit", "is 101 bytes; at most 100 bytes are read" },
    };

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public async Task What_is_no_regular_file_of_bounded_size_is_refused_at_once_with_the_reason(string planted, string reason)
    {
        var path = Plant(planted);

        // A hang ends the wait with a timeout instead of stalling the run.
        var read = await Task.Run(() => Record.Exception(() => RegularFile.ReadText(path, maxBytes: 100))).WaitAsync(TimeSpan.FromSeconds(10));

        var refused = Assert.IsType<IOException>(read);
        Assert.Equal($"{path} {reason}", refused.Message);
    }

    [Fact]
    public void A_regular_file_within_the_limit_reads_whole_as_does_one_through_a_link()
    {
        var path = Path.Combine(folder, "script.txt");
        File.WriteAllText(path, "\uFEFF1 click 2 3\nè");
        File.CreateSymbolicLink(Path.Combine(folder, "link.txt"), path);
        Assert.Equal("1 click 2 3\nè", RegularFile.ReadText(path, maxBytes: 100));
        Assert.Equal("1 click 2 3\nè", RegularFile.ReadText(Path.Combine(folder, "link.txt"), maxBytes: 100));
        Assert.Throws<FileNotFoundException>(() => RegularFile.ReadText(Path.Combine(folder, "none.txt"), maxBytes: 100));
    }

    private string Plant(string planted)
    {
        var path = Path.Combine(folder, "planted");
        if (planted.StartsWith("a named pipe")) System.Diagnostics.Process.Start("mkfifo", path).WaitForExit();
        if (planted == "a link to /dev/zero") File.CreateSymbolicLink(path, "/dev/zero");
        if (planted == "a folder") Directory.CreateDirectory(path);
        if (planted == "a file past the limit") File.WriteAllText(path, new string('x', 101));
        return path;
    }
}
