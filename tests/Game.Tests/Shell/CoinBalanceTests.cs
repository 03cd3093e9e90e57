/*
 * Seeds the stored "Coins" value, triggers a payment or a purchase through the real screens, and
 * reads the balance back. The theory picks its fixture by payment name: "free coins" goes through
 * the menu, while "win" and "double reward" go through a played level. A second test covers a
 * negative balance that is displayed and tried on a purchase.
 */
using Gearshift.Engine;
using Gearshift.Game.Tests.Level;
using Gearshift.Game.Tests.Menu;

namespace Gearshift.Game.Tests.Shell;

/// <summary>Every way the real scenes pay or spend coins, at the ends of the int range and from a negative stored balance.</summary>
public sealed class CoinBalanceTests
{
    private const int Max = int.MaxValue;

    /// <summary>
    /// The rows show a win paying 1000 and free coins paying 500. Max - 1001 is the highest balance
    /// a win raises without clamping, to Max - 1. A stored -700 counts as 0, so a win gives 1000
    /// and not 300.
    /// </summary>
    [Theory]
    [InlineData("win", Max, Max)]
    [InlineData("win", Max - 999, Max)]
    [InlineData("win", Max - 1000, Max)]
    [InlineData("win", Max - 1001, Max - 1)]
    [InlineData("win", -700, 1000)]
    [InlineData("double reward", Max - 500, Max)]
    [InlineData("free coins", Max, Max)]
    [InlineData("free coins", Max - 100, Max)]
    [InlineData("free coins", -2147483648, 500)]
    public void A_payment_saturates_at_the_int_range_and_starts_from_zero_below_it(string payment, int stored, int expected)
    {
        if (payment == "free coins")
        {
            using var menu = new MenuFixture();
            Prefs.SetInt("FirtTime", 1);
            Prefs.SetInt("Coins", stored);
            // The menu is opened again after the balance is written, so that it starts from the
            // seeded value.
            menu.OpenAgain();
            menu.Press("MainPanel/FreeCoins");
            menu.Menu.GiveRewardAfterAd(true);
            menu.Engine.StepSeconds(2); // the character panel's text counts up to the new balance
            Assert.Equal(expected, Prefs.GetInt("Coins", 0));
            var text = expected.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal((text, text, text), (menu.Menu.mainCoinTxt!.text, menu.Menu.lvlCoinTxt!.text, menu.Menu.vahicleCoinTxt!.text));
            return;
        }
        using var level = new LevelFixture();
        level.Play(1, 0, () => Prefs.SetInt("Coins", stored));
        if (payment == "win")
        {
            level.Hud.ShowLevelCompleteDialog();
            level.Step(2);
        }
        else
        {
            level.Hud.Reward2x = true;
            level.Hud.GiveRewardInGamePlayAfterAd(true);
        }
        Assert.Equal(expected, level.Coins);
    }

    [Fact]
    public void A_negative_stored_balance_is_shown_as_zero_buys_nothing_and_says_so_in_the_log()
    {
        using var menu = new MenuFixture();
        Prefs.SetInt("FirtTime", 1);
        Prefs.SetInt("Coins", -40);
        menu.OpenAgain();
        menu.Press("MainPanel/Heroes");
        menu.Press("CharacterPanel/Next");
        menu.Press("CharacterPanel/Buy");

        Assert.Equal("0", menu.Menu.mainCoinTxt!.text);
        Assert.False(Prefs.HasKey("Character1"));
        Assert.Equal(-40, Prefs.GetInt("Coins", 0)); // nothing was spent: the stored value is the player's to mend
        // The pattern demands a price without a sign or leading zero, so the negative balance must
        // not leak into the message.
        Assert.Matches("^You Need More Then [1-9][0-9]* Coins$", menu.Menu.warnningEnoughCoinVahicleTxt!.text);
        Assert.Contains(menu.LogLines, l => l.Contains("Stored \"Coins\" = -40 is negative; using 0.", StringComparison.Ordinal));
    }
}
