/*
 * Checks the character panel of the main menu by pressing its widgets through MenuFixture and
 * comparing the screen with the stored preferences. OpenCharacterPanel brings a test to the panel
 * with a chosen number of coins, so any other stored value has to be written before it is called.
 * Rewarded videos are played in two halves: a button press sets a pending flag and asks for the
 * ad, then the test calls GiveRewardAfterAd with the outcome. Engine steps move the message timer
 * and the coin counter along.
 */
using Gearshift.Engine;

namespace Gearshift.Game.Tests.Menu;

/// <summary>The character stand of the real menu: browsing, buying, selecting, and the rewarded videos.</summary>
public sealed class CharacterSelectionTests : IDisposable
{
    private readonly MenuFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// FirtTime at 1 keeps the first start's grant from changing the coins, and OpenAgain makes the
    /// menu start from these values. The ad calls are cleared last, so a test sees only those it
    /// causes itself. It needs the fixture with ads.
    /// </summary>
    private void OpenCharacterPanel(int coins)
    {
        Prefs.SetInt("FirtTime", 1);
        Prefs.SetInt("Coins", coins);
        _fx.OpenAgain();
        _fx.Press("MainPanel/Heroes");
        _fx.Ads!.Calls.Clear();
    }

    private bool Shows(string path) => _fx.Widget(path).ActiveInHierarchy;

    /// <summary>
    /// Joins visibility and text in one value, so a message that has been hidden but still holds
    /// its old words does not pass as shown.
    /// </summary>
    private string MessageLine => _fx.Menu.warnningEnoughCoinVahicleTxt!.Owner.ActiveInHierarchy ? _fx.Menu.warnningEnoughCoinVahicleTxt.text : "(hidden)";

    [Fact]
    public void Buying_with_exactly_the_price_leaves_zero_and_shows_the_unlock_message_for_three_seconds()
    {
        OpenCharacterPanel(1000);
        _fx.Press("CharacterPanel/Next");
        Assert.Equal(1, _fx.CharacterOnStand());
        Assert.True(Shows("CharacterPanel/Buy") && Shows("CharacterPanel/WatchVideo") && Shows("CharacterPanel/Price"));
        Assert.False(Shows("CharacterPanel/Select"));
        Assert.Equal("1000", _fx.Menu.VahiclePriceText!.text);

        _fx.Press("CharacterPanel/Buy");

        // The default of -1 tells a balance that was really stored as 0 from a missing key. Buying
        // also selects the character, hence the last 1.
        Assert.Equal((0, 1, 1), (Prefs.GetInt("Coins", -1), Prefs.GetInt("Character1", 0), Prefs.GetInt("SelectedPlayer", 0)));
        Assert.Equal("Purchase Successfull, Item Unlocked...", MessageLine);
        Assert.Equal("0", _fx.Menu.vahicleCoinTxt!.text);
        Assert.True(Shows("CharacterPanel/Select"));
        Assert.False(Shows("CharacterPanel/Buy") || Shows("CharacterPanel/Price"));
        // The waits of 2.9 and 0.2 seconds check just before and just after the three second mark.
        _fx.Engine.StepSeconds(2.9);
        Assert.Equal("Purchase Successfull, Item Unlocked...", MessageLine);
        _fx.Engine.StepSeconds(0.2);
        Assert.Equal("(hidden)", MessageLine);
    }

    [Fact]
    public void Too_few_coins_show_the_shortfall_and_store_nothing()
    {
        OpenCharacterPanel(850);
        _fx.Press("CharacterPanel/Next");
        _fx.Press("CharacterPanel/Buy");

        // The number is the price less the balance, 1000 - 850 = 150. The odd spelling belongs to
        // the game's text and has to match exactly.
        Assert.Equal("You Need More Then 150 Coins", MessageLine);
        // HasKey is stricter than reading the value: a failed purchase may not even write a 0 for
        // the character.
        Assert.Equal((850, false, 0), (Prefs.GetInt("Coins", -1), Prefs.HasKey("Character1"), Prefs.GetInt("SelectedPlayer", 0)));
        Assert.True(Shows("CharacterPanel/Buy"));
    }

    /// <summary>
    /// The second press changes the text but does not extend the time. It comes 2 seconds after the
    /// first, and 1.1 seconds later, at about 3.1, the line is hidden although its own three
    /// seconds are not over.
    /// </summary>
    [Fact]
    public void A_second_message_within_three_seconds_is_hidden_when_the_first_ones_time_ends()
    {
        OpenCharacterPanel(850);
        _fx.Press("CharacterPanel/Next");
        _fx.Press("CharacterPanel/Buy");
        _fx.Engine.StepSeconds(2);
        Prefs.SetInt("Coins", 900);
        _fx.Press("CharacterPanel/Buy");
        Assert.Equal("You Need More Then 100 Coins", MessageLine);

        _fx.Engine.StepSeconds(1.1);
        Assert.Equal("(hidden)", MessageLine);
    }

    [Theory]
    [InlineData(0, "CharacterPanel/Previous", 3)]
    [InlineData(3, "CharacterPanel/Next", 0)]
    [InlineData(1, "CharacterPanel/Next", 2)]
    [InlineData(2, "CharacterPanel/Previous", 1)]
    public void Browsing_wraps_around_at_both_ends(int from, string press, int to)
    {
        // Characters 1 to 3 are marked as owned so that any starting point in the rows is a valid
        // selection. This has to happen before the panel is opened.
        for (var i = 1; i < 4; i++) Prefs.SetInt("Character" + i, 1);
        Prefs.SetInt("SelectedPlayer", from);
        OpenCharacterPanel(0);
        Assert.Equal(from, _fx.CharacterOnStand());

        _fx.Press(press);

        Assert.Equal(to, _fx.CharacterOnStand());
        Assert.Equal(to, _fx.Menu.BrowsedCharacter);
    }

    [Fact]
    public void Leaving_after_browsing_to_a_character_not_owned_shows_the_selected_one_again_and_select_keeps_it()
    {
        Prefs.SetInt("Character2", 1);
        Prefs.SetInt("SelectedPlayer", 2);
        OpenCharacterPanel(0);
        // Next moves from 2 to 3, which is not owned, so the stand and the stored selection now
        // differ when the panel is left.
        _fx.Press("CharacterPanel/Next");
        Assert.True(Shows("CharacterPanel/Buy"));
        _fx.Press("CharacterPanel/Back");
        _fx.Press("MainPanel/Heroes");

        Assert.Equal(2, _fx.CharacterOnStand());
        Assert.Equal("TITAN", _fx.Widget("CharacterPanel/HeroName").GetComponent<Text>()!.text);
        _fx.Press("CharacterPanel/Select");
        Assert.Equal(2, Prefs.GetInt("SelectedPlayer", 0));
        Assert.Equal("episode", _fx.Panels());
    }

    /// <summary>
    /// The store and two of the coin texts jump to 1700 at once, while the character panel's text
    /// climbs from 1200 in steps of 10.
    /// </summary>
    [Fact]
    public void A_free_coins_video_stores_500_more_at_once_and_counts_the_character_text_up_by_ten_a_frame()
    {
        OpenCharacterPanel(1200);
        _fx.Press("CharacterPanel/FreeCoins");
        Assert.True(_fx.Menu.RewardVideoCoins);
        Assert.Equal(["ShowAd(REWARDED)"], _fx.Ads!.Calls);

        _fx.Menu.GiveRewardAfterAd(true);

        Assert.Equal(1700, Prefs.GetInt("Coins", 0));
        Assert.Equal(("1700", "1700"), (_fx.Menu.mainCoinTxt!.text, _fx.Menu.lvlCoinTxt!.text));
        Assert.False(_fx.Menu.RewardVideoCoins);
        var seen = new List<string>();
        // Sixty frames are ten more than the fifty needed for 500 coins, so a counter that runs
        // past 1700 would be caught. Only changed values are kept, which lets the list end at
        // 1700.
        for (var frame = 0; frame < 60; frame++)
        {
            _fx.Engine.Step();
            if (seen.Count == 0 || seen[^1] != _fx.Menu.vahicleCoinTxt!.text) seen.Add(_fx.Menu.vahicleCoinTxt!.text);
        }
        Assert.Equal(Enumerable.Range(1, 50).Select(i => (1200 + 10 * i).ToString()), seen);
    }

    [Fact]
    public void A_character_video_unlocks_and_selects_the_browsed_character_and_reports_it_counted_from_one()
    {
        OpenCharacterPanel(0);
        _fx.Press("CharacterPanel/Next");
        _fx.Press("CharacterPanel/Next");
        _fx.Press("CharacterPanel/WatchVideo");
        Assert.True(_fx.Menu.RewardVideoCharacter);

        _fx.Menu.GiveRewardAfterAd(true);

        Assert.Equal((1, 2), (Prefs.GetInt("Character2", 0), Prefs.GetInt("SelectedPlayer", 0)));
        Assert.Equal("Purchase Successfull, Item Unlocked...", MessageLine);
        // The browsed index is 2 and the event says 3, because the report counts from one while
        // the keys count from zero.
        Assert.Equal(["ShowAd(REWARDED)", "event:Character_3_Unlocked_With_Reward"], _fx.Ads!.Calls);
        Assert.False(_fx.Menu.RewardVideoCharacter);
    }

    [Fact]
    public void A_skipped_video_pays_nothing_and_clears_the_coin_and_level_flags()
    {
        OpenCharacterPanel(100);
        _fx.Press("CharacterPanel/FreeCoins");
        // Makes a level reward pending beside the coins, so a single skipped video has to clear
        // both flags.
        _fx.Menu.UnlockLevelAsReward(1);
        _fx.Menu.GiveRewardAfterAd(false);

        Assert.Equal(100, Prefs.GetInt("Coins", 0));
        Assert.False(_fx.Menu.RewardVideoCoins || _fx.Menu.RewardUnlockLevel);
        Assert.False(Prefs.HasKey("clearLevelsMode01"));
    }

    /// <summary>
    /// Leaves two rewards pending and reports two watched videos. The first call pays the 500 coins
    /// and leaves the character locked, the second one unlocks it.
    /// </summary>
    [Fact]
    public void One_watched_video_pays_every_pending_reward_one_call_each_coins_first()
    {
        OpenCharacterPanel(0);
        _fx.Press("CharacterPanel/Next");
        _fx.Press("CharacterPanel/WatchVideo");
        _fx.Press("CharacterPanel/FreeCoins");

        _fx.Menu.GiveRewardAfterAd(true);
        Assert.Equal((500, 0), (Prefs.GetInt("Coins", 0), Prefs.GetInt("Character1", 0)));
        _fx.Menu.GiveRewardAfterAd(true);
        Assert.Equal((500, 1), (Prefs.GetInt("Coins", 0), Prefs.GetInt("Character1", 0)));
    }

    [Fact]
    public void Without_an_ad_controller_the_video_buttons_set_no_flag()
    {
        // Needs a fixture of its own, since the shared one has ads. The panel is opened by hand
        // because OpenCharacterPanel works on the shared fixture and clears its ad calls.
        using var fx = new MenuFixture(withAds: false);
        Prefs.SetInt("FirtTime", 1);
        fx.OpenAgain();
        fx.Press("MainPanel/Heroes");
        fx.Press("CharacterPanel/Next");
        fx.Press("CharacterPanel/WatchVideo");
        fx.Press("CharacterPanel/FreeCoins");

        Assert.False(fx.Menu.RewardVideoCharacter || fx.Menu.RewardVideoCoins);
    }

    /// <summary>
    /// A stored index outside 0 to 3 is moved to the nearer end: 17 shows character 3 and -1 shows
    /// character 0.
    /// </summary>
    [Theory]
    [InlineData(17, 3)]
    [InlineData(-1, 0)]
    public void A_damaged_selected_player_shows_the_nearest_character_with_a_log_line(int stored, int shown)
    {
        Prefs.SetInt("SelectedPlayer", stored);
        OpenCharacterPanel(0);

        Assert.Equal(shown, _fx.CharacterOnStand());
        Assert.Equal(shown, _fx.Menu.BrowsedCharacter);
        Assert.Contains(_fx.LogLines, l => l.Contains($"\"SelectedPlayer\" = {stored} is outside 0 to 3; using {shown}."));
        _fx.Press("CharacterPanel/Next");
        // Browsing goes on from the corrected index and not from the stored one: after 17 the next
        // is (3 + 1) % 4 = 0, after -1 it is 1.
        Assert.Equal((shown + 1) % 4, _fx.CharacterOnStand());
    }
}
