using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Analytics;
using static Gearshift.Game.AdController;
using ScreenOrientation = Gearshift.Engine.ScreenOrientation;

namespace Gearshift.Game.Platform;

/// <summary>
/// The full-screen promotion of one card: artwork, icon, title, description, a get button that opens the game's
/// store page and a close button. A rewarded promotion counts "REWARD IN 5s" down to "REWARD IN 0s" before it can
/// be closed, and closing it then pays the reward once, through the ad controller. Its template makes it a modal
/// layer (the engine's <see cref="ModalPanel"/>): while it is up it takes all input, and Escape or the pad's B ask
/// <see cref="CloseAd"/>, which refuses during the countdown.
/// </summary>
public sealed class CrossPromotionDialog : Component
{
    public const int RewardSeconds = 5;

    public Image? crossPromoBG;
    public Image? img_BG;
    public Image? img_Icon;
    public Text? txt_Title;
    public Text? txt_Discription;
    public Button? btn_Get;
    public Button? btn_Cross;
    public Button? btn_cross_Menu;
    public Image? crossImage;
    public Text? closeText;
    public SceneObject? giftIcon;
    public Text? rewardedTimer;
    public bool isRewarded;
    public RectTransform? crossPromoObj;
    public string bundleId = "";
    public string appID = "";

    // "REWARD IN 5s" ... "REWARD IN 0s", made once.
    private static readonly string[] CountdownTexts = MakeCountdownTexts();

    private bool _counting;
    private bool _closed;
    private bool _subscribedToNative;

    /// <summary>The rewarded countdown is running: the dialog cannot be closed.</summary>
    public bool IsCountingDown => _counting;

    private static string[] MakeCountdownTexts()
    {
        var texts = new string[RewardSeconds + 1];
        for (var n = 0; n <= RewardSeconds; n++) texts[n] = "REWARD IN " + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + "s";
        return texts;
    }

    public void SetCrossPromotion(CrossPromoCreater card)
    {
        var ads = AdCalls.Controller;
        if (crossPromoObj is not null)
        {
            var landscapeLeft = Screen.Orientation == ScreenOrientation.LandscapeLeft;
            if (landscapeLeft && ads is not null && ads.nativebannerPosition == Packages.TestAds.AdPosition.BottomLeft)
                Place(crossPromoObj, new Vector2(1, 0.5f), new Vector2(-60, 0));
            else if (landscapeLeft && ads is not null && ads.nativebannerPosition == Packages.TestAds.AdPosition.BottomRight)
                Place(crossPromoObj, new Vector2(0, 0.5f), new Vector2(60, 0));
            else
            {
                HideNativeBanner();
                if (ads is not null && !_subscribedToNative)
                {
                    nativeBannerShowMethod += HideNativeBanner;
                    _subscribedToNative = true;
                }
                Place(crossPromoObj, new Vector2(0.5f, 0.5f), Vector2.Zero);
            }
            crossPromoObj.Owner.SetActive(true);
        }
        AdConstants.IsAdWasShowing = true;

        if (crossPromoBG is not null) crossPromoBG.texture = card.sprite_BG ?? card.sprite_Promo;
        if (img_Icon is not null) img_Icon.texture = card.sprite_Icon;
        if (img_BG is not null) img_BG.texture = card.sprite_Promo;
        if (txt_Title is not null) txt_Title.text = card.game_Title;
        if (txt_Discription is not null) txt_Discription.text = card.game_Discription;
        bundleId = card.bundle_Id;
        appID = card.ios_GameID;
        isRewarded = card.isRewarded;

        btn_Get?.onClick.RemoveAllListeners();
        btn_Get?.onClick.AddListener(GetGame);
        btn_Cross?.onClick.RemoveAllListeners();
        btn_Cross?.onClick.AddListener(CloseAd);

        if (isRewarded) StartRoutine(StartRewarded());
        else
        {
            if (rewardedTimer is not null) rewardedTimer.Owner.SetActive(false);
            if (btn_cross_Menu is not null) btn_cross_Menu.interactable = true;
            giftIcon?.SetActive(false);
            if (btn_Cross is not null)
            {
                btn_Cross.interactable = true;
                btn_Cross.Owner.SetActive(true);
            }
            closeText?.Owner.SetActive(true);
        }
    }

    private static void Place(RectTransform panel, Vector2 anchor, Vector2 offset)
    {
        panel.anchorMin = panel.anchorMax = panel.pivot = anchor;
        panel.anchoredPosition = offset;
    }

    public IEnumerator<Wait> StartRewarded()
    {
        _counting = true;
        rewardedTimer?.Owner.SetActive(true);
        closeText?.Owner.SetActive(false);
        giftIcon?.SetActive(true);
        if (btn_cross_Menu is not null) btn_cross_Menu.interactable = false;
        if (btn_Cross is not null) btn_Cross.interactable = false;
        SetCrossOpacity(0.5f);
        for (var n = RewardSeconds; n >= 0; n--)
        {
            if (rewardedTimer is not null) rewardedTimer.text = CountdownTexts[n];
            yield return Wait.ForRealSeconds(1);
        }
        rewardedTimer?.Owner.SetActive(false);
        closeText?.Owner.SetActive(true);
        btn_Cross?.Owner.SetActive(true);
        giftIcon?.SetActive(false);
        if (btn_Cross is not null) btn_Cross.interactable = true;
        SetCrossOpacity(1f);
        if (btn_cross_Menu is not null) btn_cross_Menu.interactable = true;
        _counting = false;
    }

    private void SetCrossOpacity(float alpha)
    {
        if (crossImage is not null) crossImage.color = crossImage.color with { A = alpha };
    }

    public void GetGame()
    {
        OrloAnalysisManager.Instance?.CrossPromoAds(isRewarded ? "CP_REWARD" : "CP_INTERSTITIAL", "Get");
        StorePage.Open(CrossPromoManager.StorePattern, bundleId);
    }

    /// <summary>
    /// Closes the promotion and tells the ad controller: a rewarded one pays through <c>GaveReward()</c>, a plain one
    /// reports the interstitial it stood in for as closed. During the countdown, and after the first close, nothing
    /// happens, so a reward is paid exactly once.
    /// </summary>
    public void CloseAd()
    {
        if (_counting || _closed) return;
        _closed = true;
        var manager = CrossPromoManager.instance;
        if (manager is { IsAlive: true }) manager.DestroyCrossPromotion();
        else Owner.Destroy();
        OrloAnalysisManager.Instance?.CrossPromoAds(isRewarded ? "CP_REWARD" : "CP_INTERSTITIAL", "Closed");
        if (AdCalls.Controller is not { } ads) return;
        if (isRewarded) ads.GaveReward();
        else if (ads.cur_AdType == AdType.STATIC) ads.StaticAdClosed();
        else if (ads.cur_AdType == AdType.INTERSTITIAL) ads.VideoAdClosed();
    }

    public void HideNativeBanner()
    {
        if (AdCalls.Controller is { } ads && ads.IsNativeBannerAdAvailable()) ads.HideBannerAd(BannerAdTypes.NATIVE);
    }

    protected override void OnDisable()
    {
        if (!_subscribedToNative) return;
        nativeBannerShowMethod -= HideNativeBanner;
        _subscribedToNative = false;
    }
}
