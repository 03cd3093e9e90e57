using System.Globalization;
using Gearshift.Engine;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Level;

/// <summary>
/// Builds the world and the chosen level from templates when the gameplay scene is created, and sets up the
/// banners and the owed interstitial when it starts.
/// </summary>
public sealed class LevelLoader : Component
{
    public const string EnvironmentPath = "Assets/All_Environment";
    public const string ShopDataPath = "Assets/ShopData";

    protected override void OnCreate()
    {
        Content.Instantiate(EnvironmentPath);
        var mode = LevelProgress.PlayedMode();
        var level = LevelProgress.PlayedLevel();
        if (LevelPathFor(mode, level) is { } path)
        {
            InstantiateLevel(path);
            if (mode == 2 && level >= 2) Content.Instantiate(ShopDataPath);
        }
        else
        {
            Log.Warning($"Mode {mode.ToString(CultureInfo.InvariantCulture)} has no levels: only the world is built.");
        }
        Content.UnloadUnusedAssets();
    }

    /// <summary>"Mode" + mode + "/Level0" + (level + 1): level 0 of mode 1 is Mode1/Level01, level 9 is Mode1/Level010.</summary>
    public static string? LevelPathFor(int mode, int selectedLevel) => mode is >= 1 and <= LevelProgress.ModeCount
        ? "Mode" + mode.ToString(CultureInfo.InvariantCulture) + "/Level0" + (selectedLevel + 1).ToString(CultureInfo.InvariantCulture)
        : null;

    /// <summary>
    /// A level the content does not have, or one whose template fails to load, leaves the player in the world with a
    /// way home, not in an empty scene; the two are told apart, since only the first is a level that isn't there.
    /// </summary>
    private static void InstantiateLevel(string path)
    {
        if (!Content.Exists(path))
        {
            Log.Error($"The level template '{path}' is missing from the content: this level can't be played yet.");
            Scenes.FindComponent<GamePlayHud>()?.ShowLevelUnavailable();
            return;
        }
        if (Content.Instantiate(path) is not null) return;
        // The content's own error line, just before this one, names the file and the place in it.
        Log.Error($"The level template '{path}' could not be loaded: this level can't be played.");
        Scenes.FindComponent<GamePlayHud>()?.ShowLevelNotLoaded();
    }

    protected override void Start()
    {
        if (AdCalls.Current is not { } ads) return;
        var level = LevelProgress.PlayedLevel();
        if (level > 0 && level % 9 == 0) ads.CheckMyInternet();
        ads.ShowBannerAd();
        ads.hideNativeBannerAd();
        StartRoutine(CheckForAdAfterSceneLoad());
    }

    private IEnumerator<Wait> CheckForAdAfterSceneLoad()
    {
        yield return Wait.ForSeconds(1f);
        if (!currentSceneChangeDetails.ShowAd) yield break;
        currentSceneChangeDetails.ShowAd = false;
        AdCalls.Current?.ShowAd(AdController.AdType.INTERSTITIAL);
    }
}
