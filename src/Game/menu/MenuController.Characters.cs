using Gearshift.Engine;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Menu;

// The character stand, buying with coins, and the results of the menu's rewarded videos (coins, level, character).
public sealed partial class MenuController
{
    public const string PurchasedMessage = "Purchase Successfull, Item Unlocked...";
    public const int FreeCoinsReward = 500;
    public const int CoinCountStep = 10;
    public const float MessageSeconds = 3f;

    /// <summary>Optional display names of the characters, one per index, shown in <see cref="characterNameTxt"/>.</summary>
    public string[] characterNames = [];
    public Text? characterNameTxt;

    /// <summary>Shows character <paramref name="index"/> on the stand with its buy state.</summary>
    public void CharacterChangeCheck(int index)
    {
        index = Character(index, "the character index");
        if (index < 0) return;
        ShowOnStand(index);
        if (Owned(index))
        {
            ShowSelectState();
            return;
        }
        Show(buyBtn, true);
        Show(WatchVideoForCharacter, true);
        Show(SelectBtn, false);
        Show(VahiclePrice, true);
        SetText(VahiclePriceText, CoinText(Price(index)));
    }

    public void NextCharacter()
    {
        vahicleIndx = vahicleIndx >= vahicles.Length - 1 ? 0 : vahicleIndx + 1;
        CharacterChangeCheck(vahicleIndx);
    }

    public void PreviousCharacter()
    {
        if (vahicleIndx <= 0) vahicleIndx = vahicles.Length;
        vahicleIndx--;
        CharacterChangeCheck(vahicleIndx);
    }

    /// <summary>Buys the browsed character when the balance covers its price (an equal balance buys it and leaves 0).</summary>
    public void buyVahicleBtn()
    {
        var coins = CoinBalance.Read();
        var price = Price(vahicleIndx);
        if (coins < price)
        {
            NotEnoughCoins("BodySet");
            return;
        }
        ProgressKeys.Character(vahicleIndx).Set(1);
        ProgressKeys.SelectedPlayer.Set(vahicleIndx);
        ProgressKeys.Coins.Set(coins - price);
        ItemUnlocked();
    }

    /// <summary>Selects the browsed (owned) character and goes on to the episode panel.</summary>
    public void selectVahicleBtn()
    {
        ProgressKeys.SelectedPlayer.Set(vahicleIndx);
        checkClearLevels();
        Show(VahicleSelectPnl, false);
        Show(EpisodeSelectionPanel, true);
    }

    /// <summary>Shows the selected character again, so the select button always refers to an owned one.</summary>
    public void ResetCharacter()
    {
        var index = Character(ProgressKeys.SelectedPlayer.Get(), "\"SelectedPlayer\"");
        if (index < 0) return;
        vahicleIndx = index;
        ShowOnStand(index);
        ShowSelectState();
    }

    public void GoToCustomizePanel(string PanelName)
    {
        _ = PanelName;
        ResetCharacter();
    }

    public void WatchVideoForCoins()
    {
        if (VideoAds() is not { } ads) return;
        RewardVideoCoins = true;
        ads.ShowAd(AdController.AdType.REWARDED);
    }

    public void WatchVideoForCharacterUnlock()
    {
        if (VideoAds() is not { } ads) return;
        RewardVideoCharacter = true;
        ads.ShowAd(AdController.AdType.REWARDED);
    }

    /// <summary>
    /// Where a reward request goes; null without an ad controller, and null while another rewarded video is on its
    /// way, so that one ad never carries two reward flags.
    /// </summary>
    private static IAdCalls? VideoAds()
    {
        if (AdCalls.Current is not { } ads) return null;
        if (!ads.RewardedAdPending) return ads;
        Log.Info("A rewarded video is already on its way: this request sets no second reward.");
        return null;
    }

    /// <summary>The result of a rewarded video the menu asked for; true pays the first pending reward (coins, level, character).</summary>
    public void GiveRewardAfterAd(bool value)
    {
        if (!value)
        {
            RewardVideoCoins = false;
            RewardUnlockLevel = false;
            return;
        }
        if (RewardVideoCoins) GiveCoinsReward();
        else if (RewardUnlockLevel) GiveLevelReward();
        else if (RewardVideoCharacter) GiveCharacterReward();
    }

    private void GiveCoinsReward()
    {
        var previous = CoinBalance.Read();
        var now = CoinText(CoinBalance.Pay(FreeCoinsReward));
        SetText(lvlCoinTxt, now);
        SetText(mainCoinTxt, now);
        StartRoutine(CoinsUpdator(previous, FreeCoinsReward));
        RewardVideoCoins = false;
    }

    private void GiveCharacterReward()
    {
        ProgressKeys.Character(vahicleIndx).Set(1);
        ProgressKeys.SelectedPlayer.Set(vahicleIndx);
        ItemUnlocked();
        RewardVideoCharacter = false;
        AdCalls.Current?.CustomEvent("Character_" + (vahicleIndx + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "_Unlocked_With_Reward");
    }

    /// <summary>Counts the character panel's coin text up by ten a frame to the new balance.</summary>
    private IEnumerator<Wait> CoinsUpdator(int PrevCoins, int CoinsToAdd)
    {
        while (CoinsToAdd > 0)
        {
            yield return Wait.ForSeconds(0.0001f);
            CoinsToAdd -= CoinCountStep;
            PrevCoins = CoinBalance.Sum(PrevCoins, CoinCountStep);
            SetText(vahicleCoinTxt, CoinText(PrevCoins));
        }
    }

    private void ItemUnlocked()
    {
        updateCoins();
        ShowSelectState();
        ShowMessage(PurchasedMessage);
    }

    private void NotEnoughCoins(string item)
    {
        var shortfall = item == "BodySet" ? Price(vahicleIndx) - CoinBalance.Read() : 0;
        ShowMessage("You Need More Then " + CoinText(shortfall) + " Coins");
    }

    /// <summary>Shows the message line; each message hides the line 3 s later (an earlier one may hide a later one early).</summary>
    private void ShowMessage(string message)
    {
        ShowMessageLine(true);
        SetText(warnningEnoughCoinVahicleTxt, message);
        StartRoutine(WaitForWarnningOffTxt());
    }

    private IEnumerator<Wait> WaitForWarnningOffTxt()
    {
        yield return Wait.ForSeconds(MessageSeconds);
        ShowMessageLine(false);
    }

    private void ShowMessageLine(bool on) => warnningEnoughCoinVahicleTxt?.Owner.SetActive(on);

    /// <summary>The buttons of an owned character: select only.</summary>
    private void ShowSelectState()
    {
        Show(buyBtn, false);
        Show(WatchVideoForCharacter, false);
        Show(SelectBtn, true);
        Show(VahiclePrice, false);
    }

    private void ShowOnStand(int index)
    {
        foreach (var model in vahicles) model?.SetActive(false);
        vahicles[index]?.SetActive(true);
        if (characterNameTxt is not null && index < characterNames.Length) characterNameTxt.text = characterNames[index];
    }

    private static bool Owned(int index) => index == 0 || ProgressKeys.Character(index).Get() == 1;

    /// <summary>The price of a character; a price list too short for the index gives the last price it has (logged).</summary>
    private int Price(int index)
    {
        var i = IndexGuard.Nearest(index, vahiclePricesValue.Length, "the price index");
        return i < 0 ? int.MaxValue : vahiclePricesValue[i];
    }

    /// <summary>A character index as the stand can show it: the nearest valid one, or -1 without characters.</summary>
    private int Character(int index, string what) => IndexGuard.Nearest(index, vahicles.Length, what);
}
