using Gearshift.Engine;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Platform;

/// <summary>An entry of a custom image widget: the picture and the game it leads to.</summary>
public sealed class CustomAdWidget
{
    public Texture? adRender;
    public string bundleId = "";
    public string appId = "";
}

/// <summary>
/// A small rotating house ad in a menu: every minute it shows the next promoted game the player does not have
/// (from the cards, or from its own entries), and a press on it opens that game's store page. When the player has
/// every game, the widget removes itself.
/// </summary>
public sealed class AdWidget : Component
{
    public bool isCustomWidget;
    public CustomAdWidget[] customAds = [];
    public static int customWidetSequence
    {
        get => GameSession.Current.Promotions.ImageWidget;
        set => GameSession.Current.Promotions.ImageWidget = value;
    }
    public Image? renderImage;
    public Button? clickableButton;
    public Image? adLogo;
    public Image? downloadButton;
    public List<CrossPromoCreater> crossPromos = [];
    public string appId = "";

    /// <summary>How long one game stays up, in real seconds.</summary>
    public float showSeconds = 60f;

    private Func<CustomAdWidget, string?>? _customId;
    private Func<CrossPromoCreater, string?>? _cardId;

    // The rotation starts whenever the widget comes on screen: hiding its panel ends the routine with it.
    protected override void OnEnable()
    {
        _customId = static e => e.bundleId;
        _cardId = static c => c.bundle_Id;
        if (crossPromos.Count == 0 && CrossPromoManager.instance is { IsAlive: true } manager) crossPromos = manager.GetCrossPromotions();
        clickableButton?.onClick.RemoveAllListeners();
        clickableButton?.onClick.AddListener(DownloadButtonClicked);
        StartRoutine(CreatingAdWidget());
    }

    public IEnumerator<Wait> CreatingAdWidget()
    {
        while (true)
        {
            if (!CreateNewAdWidget()) yield break;
            yield return Wait.ForRealSeconds(0.2f);
            clickableButton?.Owner.SetActive(true);
            yield return Wait.ForRealSeconds(1);
            EnableDisbaleBanner(true);
            yield return Wait.ForRealSeconds(showSeconds);
            EnableDisbaleBanner(false);
        }
    }

    /// <summary>Shows the next game; false when every game is installed and the widget has removed itself.</summary>
    public bool CreateNewAdWidget()
    {
        if (isCustomWidget)
        {
            var i = PromotedGameChooser.Next(customAds, ref GameSession.Of(Engine).Promotions.ImageWidget, _customId ??= static e => e.bundleId);
            if (i < 0) return RemoveSelf();
            appId = customAds[i].bundleId;
            if (renderImage is not null) renderImage.texture = customAds[i].adRender;
        }
        else
        {
            var i = PromotedGameChooser.Next(crossPromos, ref GameSession.Of(Engine).Promotions.CrossPromo, _cardId ??= static c => c.bundle_Id);
            if (i < 0) return RemoveSelf();
            appId = crossPromos[i].bundle_Id;
            if (renderImage is not null) renderImage.texture = crossPromos[i].sprite_Promo;
        }
        return true;
    }

    private bool RemoveSelf()
    {
        Owner.Destroy();
        return false;
    }

    public void EnableDisbaleBanner(bool active)
    {
        renderImage?.Owner.SetActive(active);
        adLogo?.Owner.SetActive(active);
        downloadButton?.Owner.SetActive(active);
    }

    public void DownloadButtonClicked() => HouseAdClick.Open(appId);
}
