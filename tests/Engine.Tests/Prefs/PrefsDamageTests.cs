/*
 * Damages the prefs file, or makes a write fail at a chosen step, and checks that no data is half
 * loaded, lost without a log line or thrown at the game. The damage tests put bytes at the prefs
 * path and hand over to AssertSetAside, which opens the store, looks for the untouched copy and
 * saves again. The write tests use a file system that fails on demand and compare the file on
 * disk, the values in memory and the log. Disposing a store writes its pending changes, which
 * several tests use to produce a file.
 */
using System.Text;
using static Gearshift.Engine.Tests.Prefs.PrefsTestSupport;

namespace Gearshift.Engine.Tests.Prefs;

/// <summary>A bad prefs file is set aside with a log line and play starts from defaults; a failed write leaves a whole file.</summary>
public class PrefsDamageTests
{
    /// <summary>
    /// The rows go from text that is not JSON, through a wrong root or entry shape, to values that
    /// don't fit: 3000000000 is above the largest int, 2147483647, and 1e39 is above the largest
    /// float. The last rows hold half of a surrogate pair, which is no valid text. Where a good
    /// "ok" entry stands beside a bad one, it must not be loaded either.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{\"a\": {\"int\": 1}")]
    [InlineData("[1, 2]")]
    [InlineData("\"a\"")]
    [InlineData("{\"a\": 5}")]
    [InlineData("{\"a\": {}}")]
    [InlineData("{\"a\": {\"int\": \"5\"}}")]
    [InlineData("{\"a\": {\"int\": 1.5}}")]
    [InlineData("{\"a\": {\"int\": 3000000000}}")]
    [InlineData("{\"a\": {\"float\": 1e39}}")]
    [InlineData("{\"a\": {\"float\": \"fast\"}}")]
    [InlineData("{\"a\": {\"string\": 5}}")]
    [InlineData("{\"a\": {\"bool\": true}}")]
    [InlineData("{\"a\": {\"int\": 1, \"float\": 2}}")]
    [InlineData("{\"ok\": {\"int\": 1}, \"a\": {\"int\": null}}")]
    [InlineData("{\"ok\": {\"string\": \"\\ud800\"}}")]
    [InlineData("{\"\\udc00\": {\"int\": 1}}")]
    [InlineData("{\"ok\": {\"string\": \"\\ud800\\u0041\"}}")]
    public void A_damaged_file_is_set_aside_with_a_log_line_and_play_starts_from_defaults(string content)
    {
        using var dir = new TempDataDirectory();
        File.WriteAllText(dir.PrefsPath, content);
        // File.WriteAllText writes UTF-8 without a byte order mark, so these bytes equal the
        // file's.
        AssertSetAside(dir, Encoding.UTF8.GetBytes(content));
    }

    /// <summary>A prefs file as the game leaves it: progress, volumes, a name with letters beyond ASCII.</summary>
    private static byte[] RealPrefsFile()
    {
        // The folder goes away when the method returns, so the bytes are read before that, and
        // after the inner using has closed the store and written the file.
        using var source = new TempDataDirectory();
        using (var prefs = Open(source.Path, out _))
        {
            prefs.SetInt("FirtTime", 1);
            prefs.SetInt("Coins", 12000);
            prefs.SetInt("clearLevelsMode01", 4);
            prefs.SetInt("SelectedPlayer", 2);
            prefs.SetFloat("MusicVolume", 0.8f);
            prefs.SetFloat("GameVolume", 1f);
            // The ë takes two bytes in UTF-8, so some of the positions tested fall inside a
            // character.
            prefs.SetString("myAppKey", "{\"name\":\"Zoë\",\"level\":2}");
        }
        return File.ReadAllBytes(source.PrefsPath);
    }

    /// <summary>
    /// Built once and shared, so the number of positions and the bytes being damaged come from the
    /// same file.
    /// </summary>
    private static readonly Lazy<byte[]> RealFile = new(RealPrefsFile);

    /// <summary>
    /// One test case for each byte; the count grows with the entries in RealPrefsFile.
    /// </summary>
    public static TheoryData<int> EveryBytePosition() => [.. Enumerable.Range(0, RealFile.Value.Length)];

    [Theory]
    [MemberData(nameof(EveryBytePosition))]
    public void Any_byte_of_a_real_prefs_file_turned_to_0xFF_is_set_aside_and_never_thrown(int at)
    {
        // 0xFF is never valid UTF-8, nor JSON outside a string: no such copy can be read whole, so each is set aside.
        var flipped = (byte[])RealFile.Value.Clone();
        // The change goes into a copy. Writing to the shared array would carry the damage of one
        // case into the next.
        flipped[at] = 0xFF;
        using var dir = new TempDataDirectory();
        File.WriteAllBytes(dir.PrefsPath, flipped);
        // The real file holds "Coins" and not "a", so only this key can show that nothing was
        // loaded.
        AssertSetAside(dir, flipped, key: "Coins");
    }

    /// <summary>
    /// A folder can't be read as a file or replaced by renaming a file over it, so it has to be
    /// moved away before a save can work. Its contents must move with it.
    /// </summary>
    [Fact]
    public void A_folder_where_the_file_should_be_is_set_aside_whole_and_play_saves_again()
    {
        using var dir = new TempDataDirectory();
        Directory.CreateDirectory(dir.PrefsPath);
        File.WriteAllText(System.IO.Path.Combine(dir.PrefsPath, "inside.txt"), "kept");

        using var prefs = Open(dir.Path, out var log);
        Assert.Equal(-1, prefs.GetInt("a", -1));
        var aside = Assert.Single(Directory.GetDirectories(dir.Path, "prefs.json.damaged-*"));
        Assert.Equal("kept", File.ReadAllText(System.IO.Path.Combine(aside, "inside.txt")));
        var line = Assert.Single(Problems(log));
        Assert.Contains("a folder stands where the file should be", line);
        Assert.Contains(aside, line);

        // Every save of the run works again, not only the first.
        for (var n = 1; n <= 3; n++)
        {
            prefs.SetInt("a", n);
            prefs.Save();
            Assert.Equal(n, FileInt(dir.PrefsPath, "a"));
        }
        // Still the one line from opening: the three saves added no problem.
        Assert.Single(Problems(log));
    }

    [Fact]
    public void A_file_of_binary_junk_is_set_aside()
    {
        using var dir = new TempDataDirectory();
        var junk = new byte[300];
        // The fixed seed gives the same junk on each run, so a failure can be repeated.
        new Random(7).NextBytes(junk);
        File.WriteAllBytes(dir.PrefsPath, junk);
        AssertSetAside(dir, junk);
    }

    /// <summary>
    /// Tries each length from zero up to one byte short of the whole. This relies on the last byte
    /// being needed: if the writer ended the file with a newline, the longest cut would be a
    /// complete file and load.
    /// </summary>
    [Fact]
    public void A_file_cut_off_anywhere_is_set_aside_and_never_half_loaded()
    {
        using var source = new TempDataDirectory();
        using (var prefs = Open(source.Path, out _))
        {
            prefs.SetInt("a", 1);
            prefs.SetFloat("b", 2.5f);
            prefs.SetString("c", "three");
        }
        var whole = File.ReadAllBytes(source.PrefsPath);

        for (var length = 0; length < whole.Length; length++)
        {
            using var dir = new TempDataDirectory();
            File.WriteAllBytes(dir.PrefsPath, whole[..length]);
            AssertSetAside(dir, whole[..length]);
        }
    }

    /// <summary>
    /// The starts follow each other closely, so names built from the time to the second would be
    /// equal; the second copy must then get another name instead of replacing the first.
    /// </summary>
    [Fact]
    public void Two_damaged_starts_in_the_same_second_keep_both_files_aside()
    {
        using var dir = new TempDataDirectory();
        File.WriteAllText(dir.PrefsPath, "first");
        using (Open(dir.Path, out _)) { }
        File.WriteAllText(dir.PrefsPath, "second");
        using (Open(dir.Path, out _)) { }

        // Sorted because a folder listing promises no order.
        var contents = dir.DamagedFiles().Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first", "second"], contents);
    }

    /// <summary>
    /// The good file holds 5 and the leftover a cut-off 9, so the value read tells which one was
    /// used. The leftover is normal after a crash and must not be reported as damage.
    /// </summary>
    [Fact]
    public void A_temp_file_left_by_an_interrupted_write_is_ignored_and_removed()
    {
        using var dir = new TempDataDirectory();
        using (var prefs = Open(dir.Path, out _)) prefs.SetInt("coins", 5);
        var tempPath = dir.PrefsPath + ".tmp";
        File.WriteAllText(tempPath, "{\"coins\": {\"int\": 9");

        using var reloaded = Open(dir.Path, out var log);
        Assert.Equal(5, reloaded.GetInt("coins"));
        Assert.False(File.Exists(tempPath));
        Assert.Empty(dir.DamagedFiles());
        Assert.Empty(Problems(log));
    }

    /// <summary>
    /// The rename is the turning point. A failure up to and including it leaves the old file, coins
    /// 1 and name "old"; a failure in the directory flush after it finds the new file already in
    /// place.
    /// </summary>
    [Theory]
    [InlineData(nameof(DurableWriteStep.WriteTemp), false)]
    [InlineData(nameof(DurableWriteStep.FlushTemp), false)]
    [InlineData(nameof(DurableWriteStep.Rename), false)]
    [InlineData(nameof(DurableWriteStep.FlushDirectory), true)]
    public void A_failure_at_a_write_step_leaves_the_old_or_the_new_file_whole(string stepName, bool newFileInPlace)
    {
        var step = Enum.Parse<DurableWriteStep>(stepName);
        using var dir = new TempDataDirectory();
        var fileSystem = new FaultyPrefsFileSystem();
        // With no delayed write due, only the calls to Save reach the disk, so the failure falls
        // on the second one.
        using var prefs = Open(dir.Path, out var log, writeDelay: Never, fileSystem: fileSystem);
        prefs.SetInt("coins", 1);
        prefs.SetString("name", "old");
        prefs.Save();

        fileSystem.FailAt = step;
        prefs.SetInt("coins", 2);
        prefs.SetString("name", "new");
        prefs.Save();

        var error = Assert.Single(Problems(log));
        Assert.Contains(dir.PrefsPath, error);
        Assert.Contains("retried", error);
        var file = ReadFile(dir.PrefsPath);
        Assert.Equal(newFileInPlace ? 2 : 1, file["coins"].Int);
        Assert.Equal(newFileInPlace ? "new" : "old", file["name"].Text);
        Assert.False(File.Exists(dir.PrefsPath + ".tmp"), "a failed write removes its temp file");
        // The game keeps seeing its latest value, whatever the disk holds.
        Assert.Equal(2, prefs.GetInt("coins"));

        // The failed changes are kept: the next write carries them.
        fileSystem.FailAt = null;
        prefs.Save();
        file = ReadFile(dir.PrefsPath);
        Assert.Equal(2, file["coins"].Int);
        Assert.Equal("new", file["name"].Text);
        Assert.Contains("Prefs were saved to '" + dir.PrefsPath + "' after 1 failed attempt.", log.Lines);
    }

    /// <summary>
    /// Nothing calls Save here: the store's own writer makes the attempts. Three attempts mean at
    /// least two retries, yet only one problem may be logged, or a full disk would flood the log.
    /// </summary>
    [Fact]
    public void A_failed_background_write_is_logged_once_and_retried_by_the_writer()
    {
        using var dir = new TempDataDirectory();
        var fileSystem = new FaultyPrefsFileSystem { FailAt = DurableWriteStep.FlushTemp };
        using var prefs = Open(dir.Path, out var log, fileSystem: fileSystem);
        prefs.SetInt("coins", 2);
        WaitUntil(() => fileSystem.Attempts >= 3, "the writer tried and retried");
        Assert.Single(Problems(log));
        Assert.False(File.Exists(dir.PrefsPath));

        fileSystem.FailAt = null;
        WaitUntil(() => FileInt(dir.PrefsPath, "coins") == 2, "a retry wrote the file");
        // Waited for separately, because the file can be seen before the line about it is logged.
        WaitUntil(() => log.Lines.Any(l => l.StartsWith("Prefs were saved", StringComparison.Ordinal)), "the recovery was logged");
    }

    /// <summary>
    /// Dispose is the last chance to write, so the message says the changes are lost, where a
    /// failed Save says they will be retried. The store has no using because its disposal is what
    /// is being tested.
    /// </summary>
    [Fact]
    public void A_write_that_fails_on_quit_is_logged_and_not_thrown()
    {
        using var dir = new TempDataDirectory();
        var fileSystem = new FaultyPrefsFileSystem { FailAt = DurableWriteStep.Rename };
        var prefs = Open(dir.Path, out var log, writeDelay: Never, fileSystem: fileSystem);
        prefs.SetInt("coins", 2);
        prefs.Dispose();

        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("renaming", error.Line);
        Assert.Contains("lost", error.Line);
        Assert.False(File.Exists(dir.PrefsPath));
    }

    /// <summary>
    /// Opens the store on a file the caller has already damaged and checks the whole course: no key
    /// loaded, one copy aside with the same bytes, the path free, and one log line naming both
    /// places. The key must be one that the damaged content would have held, or its absence shows
    /// little.
    /// </summary>
    private static void AssertSetAside(TempDataDirectory dir, byte[] original, string key = "a")
    {
        using var prefs = Open(dir.Path, out var log);
        Assert.False(prefs.HasKey(key));
        Assert.False(prefs.HasKey("ok"));
        // A default of -1 can't be mistaken for a stored value or for zero.
        Assert.Equal(-1, prefs.GetInt(key, -1));

        var aside = Assert.Single(dir.DamagedFiles());
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.False(File.Exists(dir.PrefsPath));
        var line = Assert.Single(Problems(log));
        Assert.Contains(dir.PrefsPath, line);
        Assert.Contains(aside, line);

        // Play goes on: the next change writes a fresh, good file.
        prefs.SetInt(key, 3);
        prefs.Save();
        Assert.Equal(3, FileInt(dir.PrefsPath, key));
    }
}
