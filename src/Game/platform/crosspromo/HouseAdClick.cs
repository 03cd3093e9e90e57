using Gearshift.Game.Analytics;

namespace Gearshift.Game.Platform;

/// <summary>A press on a house-ad widget: the "CP_WIDGET" ad moment, then the promoted game's store page.</summary>
public static class HouseAdClick
{
    public static void Open(string appId)
    {
        var analytics = OrloAnalysisManager.Instance;
        analytics?.AdAnalysis("CP_WIDGET");
        analytics?.CrossPromoAds("CP_WIDGET", "Clicked");
        StorePage.Open(CrossPromoManager.StorePattern, appId);
    }
}
