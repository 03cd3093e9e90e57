using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Platform;

/// <summary>
/// The moment the game asks for a rating: when the player comes back to the main menu from a level and has won at
/// least <see cref="wonLevelsBeforePrompt"/> levels for the first time (the cleared levels of all episodes), once
/// per run. The ad controller's <c>PromptRateMenu</c> then decides whether the prompt may be shown at all.
/// </summary>
public sealed class RatePromptOnReturn : Component
{
    public int wonLevelsBeforePrompt = 3;

    /// <summary>A level was played this run (set by the gameplay scene), so an opening of the menu is a return.</summary>
    public static bool LevelPlayedThisRun
    {
        get => GameSession.Current.RatePrompt.LevelPlayedThisRun;
        set => GameSession.Current.RatePrompt.LevelPlayedThisRun = value;
    }

    private bool _returned;

    // Read before the menu's own start marks the run's first opening as done.
    protected override void OnCreate() => _returned = LevelPlayedThisRun || !currentSceneChangeDetails.firstOpen;

    protected override void Start()
    {
        var run = GameSession.Of(Engine).RatePrompt;
        if (run.AskedThisRun || !_returned || AdCalls.Controller is not { } ads) return;
        var won = 0;
        for (var mode = 1; mode <= 3; mode++) won += LevelProgress.ClearLevels(mode);
        if (won < wonLevelsBeforePrompt || !AdConstants.shouldDisplayRateMenu()) return;
        run.AskedThisRun = true;
        ads.PromptRateMenu(true);
    }
}
