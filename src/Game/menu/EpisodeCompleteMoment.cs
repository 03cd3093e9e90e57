using System.Globalization;
using Gearshift.Engine;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Menu;

/// <summary>
/// The menu's greeting after an episode's tenth level was won: the win goes straight to the loading screen, and on
/// arrival this card says which episode is done, what the finale paid and what to play next. It shows once per win
/// (the hand-over record's <see cref="currentSceneChangeDetails.EpisodeCompleted"/> is cleared when it does).
/// </summary>
public sealed class EpisodeCompleteMoment : Component
{
    public SceneObject? panel;
    public Text? title;
    public Text? won;
    public Text? next;

    /// <summary>The episodes' names by mode (index 0 is mode 1), as the episode screen shows them.</summary>
    public string[] episodeNames = [];

    /// <summary>The mode whose completion the card shows now, or 0.</summary>
    public int Showing { get; private set; }

    protected override void Start()
    {
        var mode = currentSceneChangeDetails.EpisodeCompleted;
        if (mode == 0) return;
        currentSceneChangeDetails.EpisodeCompleted = 0;
        if (mode < 1 || mode > episodeNames.Length)
        {
            Log.Warning($"An episode {mode} was completed, but the menu knows episodes 1 to {episodeNames.Length}: no greeting.");
            return;
        }
        var c = CultureInfo.InvariantCulture;
        if (title is not null) title.text = string.Format(c, "EPISODE {0} COMPLETE!", mode);
        if (won is not null)
            won.text = string.Format(c, "{0}: all ten levels won. The finale paid {1} coins; you have {2} now.",
                episodeNames[mode - 1], Level.GamePlayHud.WinReward, CoinBalance.Read());
        if (next is not null)
            next.text = mode < episodeNames.Length
                ? "NEXT: " + episodeNames[mode] + " is waiting on the episode screen."
                : "Every episode is done! Replay any level in the ARCADE, or play an episode again for the fun of it.";
        Showing = mode;
        panel?.SetActive(true);
        Log.Info(string.Format(c, "Episode {0} complete: the menu greets the player.", mode));
    }

    /// <summary>Bound to the card's button and to Esc / B.</summary>
    public void Close()
    {
        Showing = 0;
        panel?.SetActive(false);
    }
}
