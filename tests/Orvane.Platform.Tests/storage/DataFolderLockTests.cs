using Orvane.Platform.Storage;

namespace Orvane.Platform.Tests.Storage;

// The lock is the operating system's, held by an open file the process's forks share for a moment: beside tests
// that start programs, a lock let go could still look held.
[Collection(ProcessWide.Name)]
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string parent = Directory.CreateTempSubdirectory("orvane-lock-").FullName;

    public void Dispose() => Directory.Delete(parent, recursive: true);

    [Fact]
    public void A_held_folder_turns_the_second_taker_away_until_it_is_released()
    {
        var folder = Path.Combine(parent, "not-yet");
        var first = DataFolderLock.TryAcquire(folder, "app.lock");
        Assert.NotNull(first);
        Assert.Null(DataFolderLock.TryAcquire(folder, "app.lock"));
        first.Dispose();
        using var again = DataFolderLock.TryAcquire(folder, "app.lock");
        Assert.NotNull(again);
    }

    public static TheoryData<string, string> PlantedLocks => new()
    {
        // what stands where the lock file goes, the reason given
        { "a link to a file outside", "is a symbolic link; the lock is never taken through one" },
        { "a link to nowhere", "is a symbolic link; the lock is never taken through one" },
        { "a folder", "is a folder" },
        { "a named pipe", "is not a regular file" },
    };

    /// <summary>A lock that cannot be taken is no lock: the taker hears why, and nothing is created or changed elsewhere.</summary>
    [Theory]
    [MemberData(nameof(PlantedLocks))]
    public void A_lock_file_that_is_no_plain_file_is_refused_with_the_reason(string planted, string reason)
    {
        var folder = Directory.CreateDirectory(Path.Combine(parent, "data")).FullName;
        var outside = Path.Combine(parent, "outside.txt");
        File.WriteAllText(outside, "not the program's");
        var path = Path.Combine(folder, "app.lock");
        if (planted == "a link to a file outside") File.CreateSymbolicLink(path, outside);
        if (planted == "a link to nowhere") File.CreateSymbolicLink(path, Path.Combine(parent, "nowhere"));
        if (planted == "a folder") Directory.CreateDirectory(path);
        if (planted == "a named pipe") System.Diagnostics.Process.Start("mkfifo", path).WaitForExit();

        var refused = Assert.Throws<IOException>(() => DataFolderLock.TryAcquire(folder, "app.lock")?.Dispose());

        Assert.Contains(reason, refused.Message);
        Assert.Equal("not the program's", File.ReadAllText(outside));
        Assert.False(File.Exists(Path.Combine(parent, "nowhere")), planted);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_cannot_be_locked()
    {
        var file = Path.Combine(parent, "data");
        File.WriteAllText(file, "not a folder");
        Assert.Contains("is a file, not a folder", Assert.Throws<IOException>(() => DataFolderLock.TryAcquire(file, "app.lock")).Message);
    }
}
