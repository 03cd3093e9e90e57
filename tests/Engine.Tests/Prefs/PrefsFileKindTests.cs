/*
 * Puts links, a pipe, an oversized file and a read-only file at the prefs path and checks what the
 * store does with them. Make builds the odd kinds; the tests then open the store, read the log and
 * save, to see whether a plain file takes the place. Links are judged by what they lead to: a good
 * file is read, a device is set aside, and a loop counts as no file. The tests need Linux, with
 * its /dev/zero and the mkfifo command.
 */
using System.Diagnostics;
using static Gearshift.Engine.Tests.Prefs.PrefsTestSupport;

namespace Gearshift.Engine.Tests.Prefs;

/// <summary>
/// What stands at the prefs file's path need not be a plain file: only a regular file up to the size bound is read,
/// anything else is set aside with the reason; a read-only file is read and reported, and never replaced.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class PrefsFileKindTests
{
    /// <summary>
    /// Valid content, so a store that fails to report 12000 has refused the file because of its
    /// kind and not its text.
    /// </summary>
    private const string GoodFile = "{\"coins\": {\"int\": 12000}}";

    public enum Kind { LinkToDevZero, Fifo, TooLarge, LinkToNothingInALoop }

    /// <summary>
    /// Creates the chosen kind at a path where nothing stands yet; creating a link over an existing
    /// entry would throw.
    /// </summary>
    private static void Make(Kind kind, string path)
    {
        switch (kind)
        {
            case Kind.LinkToDevZero:
                // Reading /dev/zero never reaches an end, so the kind has to be checked before the
                // content is read.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Kind.Fifo:
                // .NET has no call of its own for making a pipe. Waiting for the command to end
                // ensures the pipe exists before the store looks at it.
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                Assert.True(File.Exists(path), "mkfifo made the pipe");
                break;
            case Kind.TooLarge:
                // Sparse: the size is past the bound without writing a megabyte.
                using (var file = File.Create(path)) file.SetLength(PrefsFile.MaxBytes + 1);
                break;
            case Kind.LinkToNothingInALoop:
                // The two links point at each other, so following either one never arrives at a
                // file.
                File.CreateSymbolicLink(path, path + ".other");
                File.CreateSymbolicLink(path + ".other", path);
                break;
        }
    }

    /// <summary>
    /// The oversized file is one byte past the bound, 1048577 bytes, which pins the limit itself as
    /// still allowed.
    /// </summary>
    [Theory]
    [InlineData(Kind.LinkToDevZero, "not a regular file")]
    [InlineData(Kind.Fifo, "not a regular file")]
    [InlineData(Kind.TooLarge, "more than the 1048576 a prefs file may hold")]
    public async Task Only_a_regular_file_within_the_size_bound_is_read_anything_else_is_set_aside_with_the_reason(Kind kind, string reason)
    {
        using var dir = new TempDataDirectory();
        Make(kind, dir.PrefsPath);

        // A pipe nobody writes into would hold the start for ever; the store must come back at once.
        CaptureLogSink? log = null;
        var opening = Task.Run(() => Open(dir.Path, out log));
        // WhenAny returns whichever task ends first. If the 30 s delay wins, the test fails here
        // instead of hanging on the pipe.
        Assert.Same(opening, await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(30))));
        // Awaiting the finished task also brings out an exception thrown while opening.
        using var prefs = await opening;

        Assert.False(prefs.HasKey("coins"));
        var aside = Assert.Single(dir.DamagedFiles());
        var line = Assert.Single(Problems(log!));
        Assert.Contains(reason, line);
        Assert.Contains(aside, line);

        prefs.SetInt("coins", 5);
        prefs.Save();
        Assert.Equal(5, FileInt(dir.PrefsPath, "coins"));
        // A link would carry the ReparsePoint attribute, so this shows that the save made a plain
        // file and did not write through something left behind.
        Assert.Equal(FileAttributes.Normal, File.GetAttributes(dir.PrefsPath) & ~FileAttributes.Archive);
    }

    /// <summary>
    /// Unlike the kinds above, a loop leaves nothing to set aside or report. Saving works because a
    /// rename replaces the link itself and does not follow it.
    /// </summary>
    [Fact]
    public void A_loop_of_links_reads_as_no_file_and_the_first_save_puts_a_file_in_its_place()
    {
        using var dir = new TempDataDirectory();
        Make(Kind.LinkToNothingInALoop, dir.PrefsPath);

        using var prefs = Open(dir.Path, out var log);
        Assert.False(prefs.HasKey("coins"));
        prefs.SetInt("coins", 5);
        prefs.Save();
        Assert.Equal(5, FileInt(dir.PrefsPath, "coins"));
        Assert.Empty(Problems(log));
    }

    /// <summary>
    /// The link must not be treated as damage merely for being a link.
    /// </summary>
    [Fact]
    public void A_link_to_a_good_file_elsewhere_is_read()
    {
        using var dir = new TempDataDirectory();
        var elsewhere = Path.Combine(dir.Path, "kept-prefs.json");
        File.WriteAllText(elsewhere, GoodFile);
        File.CreateSymbolicLink(dir.PrefsPath, elsewhere);

        using var prefs = Open(dir.Path, out var log);
        Assert.Equal(12000, prefs.GetInt("coins"));
        Assert.Empty(Problems(log));
        Assert.Empty(dir.DamagedFiles());
    }

    /// <summary>
    /// On Linux a rename needs write permission on the folder, not on the file it replaces, so the
    /// file's mode alone would not stop a save. The store has to notice the mode and hold back.
    /// </summary>
    [Fact]
    public void A_read_only_file_is_read_reported_and_left_as_it_is_through_every_save_and_the_quit()
    {
        using var dir = new TempDataDirectory();
        File.WriteAllText(dir.PrefsPath, GoodFile);
        File.SetUnixFileMode(dir.PrefsPath, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var original = File.ReadAllBytes(dir.PrefsPath);

        // No using, because the write attempted on quit is part of the test and must happen before
        // the file is compared.
        var prefs = Open(dir.Path, out var log, writeDelay: Never);
        Assert.Equal(12000, prefs.GetInt("coins"));
        var warning = Assert.Single(Problems(log));
        Assert.Contains("read-only", warning);
        Assert.Contains(dir.PrefsPath, warning);

        prefs.SetInt("coins", 13000);
        prefs.Save();
        prefs.Dispose();

        Assert.Equal(original, File.ReadAllBytes(dir.PrefsPath));
        Assert.Empty(dir.DamagedFiles());
        Assert.False(File.Exists(dir.PrefsPath + ".tmp"));
        // The first problem is the warning from opening, checked above. NotEmpty is needed because
        // Assert.All passes on an empty list.
        var failures = Problems(log).Skip(1).ToArray();
        Assert.NotEmpty(failures);
        Assert.All(failures, l => Assert.Contains("the prefs file is read-only, so it is left as it is", l));
    }
}
