using Orvane.Platform.Storage;

namespace Orvane.Platform.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private const string Ours = "0123456789abcdef0123456789abcdef";
    private readonly string folder = Directory.CreateTempSubdirectory("orvane-atomic-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, bool, bool> Leftovers => new()
    {
        // the entry, written before the lock was taken, removed
        { $".all_pin.json.{Ours}.tmp", true, true },
        { $".reception.png.{Ours}.tmp", true, true },
        // A write of this run, begun after the lock was taken.
        { $".settings.json.{Ours}.tmp", false, false },
        // Not ours: another program's, the user's, or ours but no temporary file.
        { ".notes.tmp", true, false },
        { $".reception.png.{Ours[..31]}.tmp", true, false },
        { $".reception.png.{Ours.ToUpperInvariant()}.tmp", true, false },
        { $"reception.png.{Ours}.tmp", true, false },
        { "all_pin.json", true, false },
    };

    [Theory]
    [MemberData(nameof(Leftovers))]
    public void Start_up_removes_only_our_temporary_files_left_before_the_lock_was_taken(string name, bool older, bool removed)
    {
        var lockTaken = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, "half a write");
        File.SetLastWriteTimeUtc(path, older ? lockTaken.AddMinutes(-5) : lockTaken.AddSeconds(1));
        var planted = Path.Combine(folder, $".folder.{Ours}.tmp");
        Directory.CreateDirectory(planted);
        Directory.SetLastWriteTimeUtc(planted, lockTaken.AddDays(-1));

        Assert.Equal(removed ? 1 : 0, AtomicFile.RemoveLeftovers(folder, lockTaken));

        Assert.Equal(!removed, File.Exists(path));
        Assert.True(Directory.Exists(planted), "a folder is never taken for a temporary file");
    }

    [Fact]
    public void A_folder_not_made_yet_has_no_leftovers() =>
        Assert.Equal(0, AtomicFile.RemoveLeftovers(Path.Combine(folder, "not-yet"), DateTime.UtcNow));
}
