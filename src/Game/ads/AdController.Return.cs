using System.Globalization;
using Gearshift.Engine;
using Gearshift.Game.Level;

namespace Gearshift.Game;

// When the focus coming back counts as the player returning to the game, for the app-open ad. On a phone losing
// the focus means going to the background; on the desktop a quick switch to another window is not leaving the game.
public sealed partial class AdController
{
    public const float DefaultAppOpenAwaySeconds = 30f;
    public const float MaxAppOpenAwaySeconds = 3600f;

    /// <summary>
    /// Seconds away (0 to 3600, default 30) after which the focus coming back counts as a return even though the
    /// window was never minimised or hidden.
    /// </summary>
    public float appOpenAwaySeconds = DefaultAppOpenAwaySeconds;

    /// <summary>The setting within its range; a value outside it is reported once and the default is used.</summary>
    private float AppOpenAwaySeconds
    {
        get
        {
            if (appOpenAwaySeconds is >= 0f and <= MaxAppOpenAwaySeconds) return appOpenAwaySeconds;
            Log.Warning(string.Format(CultureInfo.InvariantCulture,
                "AdController: appOpenAwaySeconds = {0} is outside 0 to {1}; using {2}.", appOpenAwaySeconds, MaxAppOpenAwaySeconds, DefaultAppOpenAwaySeconds));
            appOpenAwaySeconds = DefaultAppOpenAwaySeconds;
            return appOpenAwaySeconds;
        }
    }

    /// <summary>
    /// The focus came back: the app-open ad is asked for only when the player had left the game (the window was
    /// minimised or hidden, or away longer than <see cref="appOpenAwaySeconds"/>), and never over a level being
    /// played unpaused.
    /// </summary>
    private void OnReturnToGame()
    {
        var away = Engine.Platform.App.LastAbsence;
        if (!away.WasMinimizedOrHidden && away.Seconds < AppOpenAwaySeconds)
        {
            PassOver(string.Format(CultureInfo.InvariantCulture,
                "Back after {0:0.#} s behind another window: not a return to the game, no app-open ad.", away.Seconds));
            return;
        }
        if (Scenes.FindComponent<GamePlayHud>() is { } hud && PlayPointerLock.IsPlaying(hud))
        {
            PassOver("Back in a level being played: no app-open ad over unpaused play.");
            return;
        }
        ShowAd(AdType.OPEN_AD);
    }

    /// <summary>A return that asks for no app-open ad still spends the skip-once of an ad that has just closed.</summary>
    private void PassOver(string why)
    {
        Log.Info(why);
        Flags.IsAdWasShowing = false;
    }
}
