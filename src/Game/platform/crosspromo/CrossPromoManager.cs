using Gearshift.Engine;
using Gearshift.Game.Analytics;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Platform;

/// <summary>
/// Shows the maker's other games one after another in a full-screen dialog, in place of a missing ad: plain
/// (closable at once) or rewarded (closable after a countdown, paying like a rewarded video). It lives on the ad
/// controller's object; the controller decides when a promotion stands in for an ad and hears when it closes.
/// </summary>
public sealed class CrossPromoManager : Component, ICrossPromotion
{
    public const string DialogPath = "Cross Promotions/Prefabs/OrloCrossPromotions";
    public const string CardsPath = "Cross Promotions/Cards";

    /// <summary>The live manager of the current session.</summary>
    public static CrossPromoManager? instance
    {
        get => GameSession.Current.CrossPromo;
        set => GameSession.Current.CrossPromo = value;
    }

    /// <summary>The cards in showing order; when the scene gives none, the cards of the content are fetched.</summary>
    public List<CrossPromoCreater> crossPromos = [];

    /// <summary>The next card to show; shared with the image widget, for the whole run.</summary>
    public static int seq_CrossPromo
    {
        get => GameSession.Current.Promotions.CrossPromo;
        set => GameSession.Current.Promotions.CrossPromo = value;
    }

    public SceneObject? bannerAdObject;
    public SceneObject? nativeAdObject;
    public SceneObject? CPObbject;

    /// <summary>The store page address of a package id ("{0}"), http or https.</summary>
    public string storePageAddress = StorePage.DefaultPattern;

    public SceneObject? BannerAdObject { get => bannerAdObject; set => bannerAdObject = value; }
    public SceneObject? NativeAdObject { get => nativeAdObject; set => nativeAdObject = value; }
    public SceneObject? CPObbject1 { get => CPObbject; set => CPObbject = value; }

    /// <summary>The store address pattern of the live manager, or the shipped one.</summary>
    public static string StorePattern => instance is { IsAlive: true } m ? m.storePageAddress : StorePage.DefaultPattern;

    protected override void OnCreate()
    {
        instance = this;
        if (crossPromos.Count == 0) FetchCrossPromos();
    }

    public bool ShowCrossPromotion(bool isRewarded) => ShowCrossPromo(isRewarded);

    /// <summary>
    /// Shows the next card whose game the player does not have (installed games are passed over) and moves the
    /// sequence past it. False, with nothing shown and nothing reported, while a dialog is open or when every card's
    /// game is installed.
    /// </summary>
    public bool ShowCrossPromo(bool isRewarded)
    {
        if (CPObbject is { IsAlive: true } || crossPromos.Count == 0) return false;
        var index = PromotedGameChooser.FirstNotInstalledFrom(crossPromos, seq_CrossPromo, _cardId);
        if (index < 0 || crossPromos[index] is not { IsAlive: true } card)
        {
            Log.Info("Cross promotion: the player has every promoted game (or its card is gone); no promotion is shown.");
            return false;
        }
        seq_CrossPromo = index + 1 >= crossPromos.Count ? 0 : index + 1;
        var label = isRewarded ? "CP_REWARD" : "CP_INTERSTITIAL";
        var analytics = OrloAnalysisManager.Instance;
        analytics?.AdAnalysis(label);
        card.isRewarded = isRewarded;
        CPObbject = Content.Instantiate(DialogPath, AdCalls.Controller?.Transform.Parent);
        if (CPObbject?.GetComponent<CrossPromotionDialog>() is not { } dialog)
        {
            Log.Error($"The cross-promotion dialog \"{DialogPath}\" could not be made; no promotion is shown.");
            DestroyCrossPromotion();
            return false;
        }
        dialog.SetCrossPromotion(card);
        analytics?.CrossPromoAds(label, "Shown");
        return true;
    }

    private static readonly Func<CrossPromoCreater, string?> _cardId = static c => c?.bundle_Id;

    public void DestroyCrossPromotion()
    {
        if (CPObbject is { IsAlive: true } open) open.Destroy();
        CPObbject = null;
    }

    public List<CrossPromoCreater> GetCrossPromotions() => crossPromos;

    /// <summary>Appends every card under "Cross Promotions/Cards", in the order of their paths.</summary>
    public void FetchCrossPromos()
    {
        var paths = new List<string>();
        foreach (var path in Content.AllTemplatePaths())
            if (path.StartsWith(CardsPath + "/", StringComparison.Ordinal)) paths.Add(path);
        paths.Sort(StringComparer.Ordinal);
        foreach (var path in paths)
        {
            var card = Content.Instantiate(path, Transform)?.GetComponent<CrossPromoCreater>();
            if (card is null) Log.Error($"The cross-promotion card \"{path}\" has no CrossPromoCreater; it is left out.");
            else crossPromos.Add(card);
        }
    }
}
