/*
 * Checks that acquiring the data directory's lock returns a holder or, on failure, null with a
 * message that tells a busy directory from an unusable one.
 */
namespace Gearshift.Engine.Tests.Platform;

/// <summary>The data directory's lock: one holder at a time, free again when the holder lets go, a clear message otherwise.</summary>
public class DataDirectoryLockTests
{
    [Fact]
    public void A_second_holder_is_refused_while_the_first_holds_and_takes_the_lock_once_it_is_let_go()
    {
        // The "data" folder does not exist yet, so acquiring the lock must also work for a
        // directory not created so far.
        var dir = Path.Combine(Directory.CreateTempSubdirectory("gearshift-lock-").FullName, "data");
        using (var first = DataDirectoryLock.TryAcquire(dir, out var none))
        {
            Assert.NotNull(first);
            Assert.Null(none);
            Assert.Null(DataDirectoryLock.TryAcquire(dir, out var message));
            Assert.StartsWith($"The data directory '{dir}' is in use by another running copy of the game", message);
            Assert.EndsWith("Close that one first, or start this one with its own --data-dir.", message);
        }
        // Leaving the using block disposed the first holder; that alone must free the lock, within
        // the same process.
        using var again = DataDirectoryLock.TryAcquire(dir, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_data_directory_that_is_a_file_is_reported_as_unusable_not_as_in_use()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("gearshift-lock-").FullName, "data");
        // A file stands where the folder should be, so the failure has nothing to do with another
        // holder and the message must say so.
        File.WriteAllText(file, "not a folder");
        Assert.Null(DataDirectoryLock.TryAcquire(file, out var message));
        Assert.StartsWith($"The data directory '{file}' can't be used", message);
    }
}
