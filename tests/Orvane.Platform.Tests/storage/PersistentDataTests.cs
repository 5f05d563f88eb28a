using Orvane.Platform.Storage;

namespace Orvane.Platform.Tests.Storage;

[Collection(ProcessWide.Name)]
public class PersistentDataTests
{
    [Fact]
    public void Writes_read_back_and_replace_without_leaving_temporary_files()
    {
        using var folder = new TemporaryDataFolder();
        PersistentData.WriteText("all_pin.json", "première");
        PersistentData.WriteText("all_pin.json", "<b>zweite</b> è");
        PersistentData.WriteBytes("pic.png", [1, 2, 3]);

        Assert.Equal("<b>zweite</b> è", PersistentData.ReadText("all_pin.json"));
        Assert.Equal(new byte[] { 1, 2, 3 }, PersistentData.ReadBytes("pic.png"));
        // Listing the whole folder would reveal a leftover temporary file as an extra name.
        Assert.Equal(new[] { "all_pin.json", "pic.png" }, Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
        // No byte-order mark: the file holds exactly the text.
        Assert.Equal((byte)'<', File.ReadAllBytes(Path.Combine(folder.Path, "all_pin.json"))[0]);
    }

    [Fact]
    public async Task A_batch_of_copies_lands_in_order_and_leaves_no_temporary_files()
    {
        using var folder = new TemporaryDataFolder();
        PersistentData.WriteText("same.png", "old");

        // same.png exists already and appears twice in the batch, so this covers both replacing a
        // file and the last entry winning.
        var flushed = PersistentData.WriteCopies([("same.png", [1]), ("other.png", [2]), ("same.png", [3]), ("all_pin.json", [(byte)'{', (byte)'}'])]);

        // Every file is in place when the call returns; only the flush to disk may still be under way.
        Assert.Equal(new byte[] { 3 }, PersistentData.ReadBytes("same.png"));
        Assert.Equal(new byte[] { 2 }, PersistentData.ReadBytes("other.png"));
        Assert.Equal("{}", PersistentData.ReadText("all_pin.json"));
        // The wait is bounded so that a flush that never ends fails the test instead of hanging
        // it.
        await flushed.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(new[] { "all_pin.json", "other.png", "same.png" }, Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
    }

    /// <summary>Copied again unchanged, a batch writes nothing; only the last bytes given for a name count.</summary>
    [Fact]
    public async Task A_batch_leaves_alone_the_files_that_already_hold_their_bytes()
    {
        using var folder = new TemporaryDataFolder();
        await PersistentData.WriteCopies([("kept.png", [1, 2, 3]), ("changed.png", [4]), ("twice.png", [5]), ("longer.png", [6])]);
        var old = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Backdating the files makes a rewrite visible, since writing a file again moves its time
        // to the present.
        foreach (var name in (string[])["kept.png", "changed.png", "twice.png", "longer.png"]) File.SetLastWriteTimeUtc(PersistentData.PathOf(name), old);

        // kept.png is unchanged, changed.png differs at the same length and longer.png differs in
        // length. twice.png passes through 8 but ends on the 5 already on disk, so it must not be
        // written.
        await PersistentData.WriteCopies([("kept.png", [1, 2, 3]), ("changed.png", [7]), ("twice.png", [8]), ("twice.png", [5]), ("longer.png", [6, 6]), ("new.png", [9])]);

        // The last element of each tuple tells whether the file was written. The paths are sorted
        // because directory order is not guaranteed.
        Assert.Equal(
            [("changed.png", new byte[] { 7 }, true), ("kept.png", [1, 2, 3], false), ("longer.png", [6, 6], true), ("new.png", [9], true), ("twice.png", [5], false)],
            Directory.GetFiles(folder.Path).Order().Select(path => (Path.GetFileName(path), File.ReadAllBytes(path), File.GetLastWriteTimeUtc(path) != old)));
    }

    [Fact]
    public void A_batch_with_a_name_outside_the_folder_writes_nothing()
    {
        using var folder = new TemporaryDataFolder();
        // As an Action the returned task is dropped, so the exception has to come from the call
        // itself. The good name stands first, which means names must be checked before anything is
        // written.
        Action write = () => PersistentData.WriteCopies([("fine.png", [1]), ("../escape.png", [2])]);
        Assert.Throws<ArgumentException>(write);
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void Delete_and_exists_tolerate_missing_files()
    {
        using var folder = new TemporaryDataFolder();
        Assert.False(PersistentData.Exists("none.json"));
        PersistentData.Delete("none.json");
        PersistentData.WriteText("a.json", "{}");
        Assert.True(PersistentData.Exists("a.json"));
        PersistentData.Delete("a.json");
        Assert.False(PersistentData.Exists("a.json"));
    }

    [Fact]
    public void A_data_folder_that_does_not_exist_yet_has_no_files_to_delete()
    {
        // A first run: nothing has created the folder yet, and the content loader deletes its file on creation.
        using var folder = new TemporaryDataFolder();
        // Dispose still cleans up, because the new root lies inside the temporary folder.
        PersistentData.SetRoot(Path.Combine(folder.Path, "not-yet"));
        Assert.False(PersistentData.Exists("all_pin.json"));
        PersistentData.Delete("all_pin.json");
        // The first write has to create the missing folder.
        PersistentData.WriteText("all_pin.json", "{}");
        Assert.Equal("{}", PersistentData.ReadText("all_pin.json"));
    }

    public static TheoryData<string, string, string> PlantedOnTheWay => new()
    {
        // the name written, what stands on its way ("link to FOLDER", "link to FILE", "file" or "nothing"), the reason it is refused
        { "shots/a.png", "shots: link to outside", "shots is a symbolic link; nothing is written through one" },
        { "shots/a.png", "shots/a.png: link to outside/kept.png", "shots/a.png exists already" },
        { "shots/a.png", "shots: file", "shots is not a folder" },
        { "a.png", "a.png: link to outside/kept.png", "a.png exists already" },
        { "shots/a.png", "nothing", "" },
        { "deeper/shots/a.png", "nothing", "" },
    };

    /// <summary>A new file is never written through a link, so one planted where the screenshots go cannot send them elsewhere.</summary>
    [Theory]
    [MemberData(nameof(PlantedOnTheWay))]
    public void A_new_file_is_written_below_the_folder_only_never_through_a_link(string name, string planted, string reason)
    {
        using var folder = new TemporaryDataFolder();
        var outside = Directory.CreateDirectory(folder.Path + "-outside").FullName;
        try
        {
            File.WriteAllText(Path.Combine(outside, "kept.png"), "not the program's");
            if (planted != "nothing")
            {
                var (at, what) = (Path.Combine(folder.Path, planted[..planted.IndexOf(':')]), planted[(planted.IndexOf(':') + 2)..]);
                Directory.CreateDirectory(Path.GetDirectoryName(at)!);
                if (what == "file") File.WriteAllText(at, "a file");
                else File.CreateSymbolicLink(at, Path.Combine(outside, what["link to outside".Length..].TrimStart('/')));
            }

            var error = Record.Exception(() => PersistentData.CreateFile(name, [1, 2, 3]));

            if (reason.Length == 0) Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(PersistentData.PathOf(name)));
            else Assert.Equal($"{Path.Combine(folder.Path, reason)}", Assert.IsType<IOException>(error).Message);
            Assert.Equal(["kept.png"], Directory.GetFileSystemEntries(outside).Select(Path.GetFileName));
            Assert.Equal("not the program's", File.ReadAllText(Path.Combine(outside, "kept.png")));
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void A_failed_write_warns_once_a_run_and_then_only_informs()
    {
        using var folder = new TemporaryDataFolder();
        using var log = Logging.Log.Capture();
        PersistentData.TellWriteFailed("first");
        PersistentData.TellWriteFailed("second");
        PersistentData.SetRoot(folder.Path);
        PersistentData.TellWriteFailed("after a new start");

        Assert.Equal(
            [(Logging.LogLevel.Warning, "first"), (Logging.LogLevel.Info, "second"), (Logging.LogLevel.Warning, "after a new start")],
            log.Lines.Select(l => (l.Level, l.Text)));
    }

    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("sub/../../escape.txt")]
    [InlineData("..")]
    [InlineData("")]
    public void Names_that_leave_the_folder_are_refused(string name)
    {
        using var folder = new TemporaryDataFolder();
        Assert.Throws<ArgumentException>(() => PersistentData.WriteText(name, "x"));
        // Both "../escape.txt" and "sub/../../escape.txt" resolve to the data folder's parent, so
        // that is where a stray file would appear.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(folder.Path)!, "escape.txt")));
    }

    [Fact]
    public void Default_root_follows_the_environment_and_is_named_after_the_application()
    {
        const string variable = "ENGINE_TEST_DATA_DIR";
        // Both variables are saved first and put back in the finally block, so a failed assertion
        // cannot leak test paths into later tests.
        var saved = (Environment.GetEnvironmentVariable(variable), Environment.GetEnvironmentVariable("XDG_DATA_HOME"));
        try
        {
            Environment.SetEnvironmentVariable(variable, "/tmp/explicit");
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg");
            // The named variable wins and is used as it stands, without the application name; the
            // XDG folder gets the name appended.
            Assert.Equal("/tmp/explicit", PersistentData.DefaultRoot("some-app", variable));
            Assert.Equal("/tmp/xdg/some-app", PersistentData.DefaultRoot("some-app", null));
            // Setting a variable to null removes it, which lets each step fall through to the next
            // source: the named variable, then XDG_DATA_HOME, then .local/share.
            Environment.SetEnvironmentVariable(variable, null);
            Assert.Equal("/tmp/xdg/some-app", PersistentData.DefaultRoot("some-app", variable));
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Assert.EndsWith("/.local/share/some-app", PersistentData.DefaultRoot("some-app", variable));
        }
        finally
        {
            Environment.SetEnvironmentVariable(variable, saved.Item1);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved.Item2);
        }
    }
}
