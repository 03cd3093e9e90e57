/*
 * Follows prefs from memory to disk and back. Values are set through a store or an engine, reach
 * the file by the writer thread, by Save or by Dispose, and are then read from the file itself or
 * by opening a second store on the same folder. FaultyPrefsFileSystem serves here as a counter of
 * file replacements, which shows when changes are merged and when a write is skipped. Tests that
 * must rule out the writer thread pass a delay of Never.
 */
using static Gearshift.Engine.Tests.Prefs.PrefsTestSupport;

namespace Gearshift.Engine.Tests.Prefs;

/// <summary>Prefs on disk: restarts, the writer thread, Save and quit, and floats that keep every bit.</summary>
public class PrefsDurabilityTests
{
    [Fact]
    public void Values_and_their_types_survive_a_restart_of_the_engine()
    {
        using var dir = new TempDataDirectory();
        // The inner using disposes the first engine, which writes its prefs, before the second one
        // opens the same folder.
        using (var engine = new GameEngine(new EngineOptions { DataDirectory = dir.Path }))
        {
            engine.Prefs.SetInt("best score", 1200);
            engine.Prefs.SetFloat("music volume", 0.8f);
            engine.Prefs.SetString("player name", "Zoë \"Z\" 🚗\n2nd line");
            engine.Prefs.SetString("empty", "");
            engine.Prefs.SetInt("temporary", 1);
            engine.Prefs.DeleteKey("temporary");
        }

        using var restarted = new GameEngine(new EngineOptions { DataDirectory = dir.Path });
        var prefs = restarted.Prefs;
        Assert.Equal(1200, prefs.GetInt("best score"));
        Assert.Equal(0.8f, prefs.GetFloat("music volume"));
        Assert.Equal("Zoë \"Z\" 🚗\n2nd line", prefs.GetString("player name"));
        Assert.True(prefs.HasKey("empty"));
        Assert.False(prefs.HasKey("temporary"));
        // The type is part of what is stored: an int doesn't come back as a float.
        Assert.Equal(-1f, prefs.GetFloat("best score", -1f));
        Assert.Equal("none", prefs.GetString("music volume", "none"));
    }

    /// <summary>
    /// Values that a decimal text format easily loses: negative zero, the smallest subnormals, the
    /// largest finite values, and NaN and the infinities, which plain JSON numbers cannot express.
    /// </summary>
    public static TheoryData<float> Floats =>
        [0.1f, 1f / 3f, -0f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue, 16777216f, 1e-40f,
         float.NaN, float.PositiveInfinity, float.NegativeInfinity];

    [Theory]
    [MemberData(nameof(Floats))]
    public void A_float_comes_back_with_the_same_bits(float value)
    {
        using var dir = new TempDataDirectory();
        using (var prefs = Open(dir.Path, out _)) prefs.SetFloat("f", value);
        using var reloaded = Open(dir.Path, out var log);
        // Compares bits because -0f equals 0f as a number. The default of 42 is not among the
        // cases, so a lost key can't pass for a stored value.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reloaded.GetFloat("f", 42f)));
        Assert.Empty(Problems(log));
    }

    [Fact]
    public void A_change_reaches_the_file_without_a_save()
    {
        using var dir = new TempDataDirectory();
        using var prefs = Open(dir.Path, out var log);
        prefs.SetInt("coins", 5);
        WaitUntil(() => FileInt(dir.PrefsPath, "coins") == 5, "the writer thread wrote the first change");
        // A second change after the first has landed shows that the writer goes on working after a
        // write.
        prefs.SetInt("coins", 6);
        WaitUntil(() => FileInt(dir.PrefsPath, "coins") == 6, "the writer thread wrote the second change");
        Assert.Empty(Problems(log));
    }

    [Fact]
    public void Save_writes_at_once_and_quitting_writes_the_last_changes()
    {
        using var dir = new TempDataDirectory();
        var prefs = Open(dir.Path, out _, writeDelay: Never);
        prefs.SetInt("coins", 5);
        prefs.Save();
        Assert.Equal(5, FileInt(dir.PrefsPath, "coins"));

        // The 6 is wiped by DeleteAll before any write. Dispose must write the final state, so the
        // coins saved earlier disappear from the file and just gems is left.
        prefs.SetInt("coins", 6);
        prefs.DeleteAll();
        prefs.SetInt("gems", 1);
        prefs.Dispose();
        var file = ReadFile(dir.PrefsPath);
        Assert.Equal(["gems"], file.Keys);
        Assert.Equal(1, file["gems"].Int);
    }

    [Fact]
    public void A_missing_data_folder_is_created_by_the_first_write()
    {
        using var dir = new TempDataDirectory();
        // Two levels are missing, so the parent folder has to be created as well.
        var folder = Path.Combine(dir.Path, "user", "data");
        using (var prefs = Open(folder, out _)) prefs.SetInt("coins", 3);
        Assert.Equal(3, FileInt(Path.Combine(folder, PrefsFile.FileName), "coins"));
    }

    [Fact]
    public void Changes_within_the_write_delay_are_coalesced_into_one_write_of_the_newest_values()
    {
        using var dir = new TempDataDirectory();
        var fileSystem = new FaultyPrefsFileSystem();
        // The delay is long enough for the loop below to finish within it, so all 1000 changes
        // fall into one write.
        using var prefs = Open(dir.Path, out _, writeDelay: TimeSpan.FromMilliseconds(300), fileSystem: fileSystem);
        for (var i = 1; i <= 1000; i++) prefs.SetInt("frame", i);

        WaitUntil(() => fileSystem.Replaces > 0, "the writer wrote");
        // Waits longer than the 300 ms delay, so a second write still pending would have happened
        // by now and be counted.
        Thread.Sleep(400);
        Assert.Equal(1, fileSystem.Replaces);
        Assert.Equal(1000, FileInt(dir.PrefsPath, "frame"));
    }

    [Fact]
    public void Setting_the_value_a_key_already_holds_writes_nothing()
    {
        using var dir = new TempDataDirectory();
        var fileSystem = new FaultyPrefsFileSystem();
        using var prefs = Open(dir.Path, out _, writeDelay: Never, fileSystem: fileSystem);
        prefs.SetFloat("volume", 0.5f);
        prefs.Save();
        prefs.SetFloat("volume", 0.5f);
        // Deleting a key that isn't there changes nothing, so it must not cause a write either.
        prefs.DeleteKey("missing");
        prefs.Save();
        Assert.Equal(1, fileSystem.Replaces);
        // A real change after the skipped save shows that writing was skipped for lack of changes
        // and not switched off.
        prefs.SetFloat("volume", -0.5f);
        prefs.Save();
        Assert.Equal(2, fileSystem.Replaces);
    }
}
