/*
 * Pins the stored names and the defaults of the ProgressKeys entries. Names are compared as
 * literal text because a saved value is found again only under the exact name it was written with.
 * xUnit builds the class anew for each test, so each gets its own bare engine, and the defaults
 * test needs a store in which nothing has been written.
 */
using Gearshift.Engine;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Shell;

public sealed class ProgressKeysTests : IDisposable
{
    private readonly GameEngine _engine = GameTestEngine.CreateBare();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The zero is part of the prefix, not padding: mode 1 ends in "01" but mode 10 in "010", where
    /// a two-digit format would give "10".
    /// </summary>
    [Theory]
    [InlineData(1, "clearLevelsMode01")]
    [InlineData(3, "clearLevelsMode03")]
    [InlineData(10, "clearLevelsMode010")]
    public void Mode_keys_keep_the_zero_of_their_prefix(int mode, string key) => Assert.Equal(key, ProgressKeys.ClearLevelsMode(mode).Key);

    [Theory]
    [InlineData(0, "Character0")]
    [InlineData(3, "Character3")]
    [InlineData(12, "Character12")]
    public void Character_keys_are_the_prefix_and_the_plain_index(int index, string key) => Assert.Equal(key, ProgressKeys.Character(index).Key);

    [Fact]
    public void Composed_keys_stay_plain_decimal_under_any_locale()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("ar-SA");
        try
        {
            Assert.Equal("clearLevelsMode02", ProgressKeys.ClearLevelsMode(2).Key);
            Assert.Equal("tROASREWARDED", ProgressKeys.Troas("REWARDED").Key);
        }
        finally
        {
            // Restored in a finally block so that a failed assertion can't leave the Arabic
            // culture to later code on this thread.
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_fresh_install_reads_the_defaults_of_the_tables()
    {
        // Tuples compare by position, so a key added to one side needs its default at the same
        // place in the other. Mode and Selected_level are the two that start at 1 here.
        Assert.Equal(
            (0, 0, 0, 1, 0, 0, 0, 0, 1, 0),
            (ProgressKeys.Coins.Get(), ProgressKeys.FirtTime.Get(), ProgressKeys.WasFirstTime.Get(), ProgressKeys.Mode.Get(),
             ProgressKeys.SelectedLevel.Get(), ProgressKeys.SelectedPlayer.Get(), ProgressKeys.Character(4).Get(),
             ProgressKeys.ClearLevelsMode(2).Get(), ProgressKeys.Selected_level.Get(), ProgressKeys.TutorialDone.Get()));
        Assert.Equal((1f, 1f, 0f), (ProgressKeys.MusicVolume.Get(), ProgressKeys.GameVolume.Get(), ProgressKeys.Volume.Get()));
        Assert.Equal((1, 1, "0", ""), (ProgressKeys.RateKey.Get(), ProgressKeys.UnlockLevel.Get(), ProgressKeys.Troas("BANNER").Get(), ProgressKeys.UserName.Get()));
    }

    [Fact]
    public void Keys_that_differ_by_a_letter_are_separate_entries()
    {
        ProgressKeys.FirtTime.Set(1);
        ProgressKeys.SelectedLevel.Set(4);

        // Each write leaves its near namesake at its default: FirstTime stays 0 and Selected_level
        // stays 1, although 1 and 4 were stored next to them.
        Assert.Equal(0, ProgressKeys.FirstTime.Get());
        Assert.Equal(1, ProgressKeys.Selected_level.Get());
        Assert.Equal((1, 4), (Prefs.GetInt("FirtTime"), Prefs.GetInt("selectedLevel")));
    }
}
