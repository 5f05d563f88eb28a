/*
 * Checks that DataFolderLock lets one holder at a time take a folder, answering null to the
 * second.
 */
using Orvane.Platform.Storage;

namespace Orvane.Platform.Tests.Storage;

public class DataFolderLockTests
{
    [Fact]
    public void A_held_folder_turns_the_second_taker_away_until_it_is_released()
    {
        // The inner folder does not exist yet, so taking the lock has to create it.
        var folder = Path.Combine(Path.GetTempPath(), "orvane-lock-" + Guid.NewGuid().ToString("N"), "not-yet");
        try
        {
            var first = DataFolderLock.TryAcquire(folder, "app.lock");
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryAcquire(folder, "app.lock"));
            first.Dispose();
            using var again = DataFolderLock.TryAcquire(folder, "app.lock");
            Assert.NotNull(again);
        }
        finally
        {
            // The second lock is disposed on leaving the try block, before its folder is deleted.
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }
}
