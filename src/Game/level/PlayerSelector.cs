using Gearshift.Engine;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Level;

/// <summary>
/// Dresses the player as the character chosen in the menu: every costume's looks are hidden, then those of
/// the played character shown ("SelectedPlayer", or the arcade's pick in an arcade level). A stored index beyond the costumes falls back to the nearest one, with a log line.
/// </summary>
public sealed class PlayerSelector : Component
{
    public CharacterCostumes[] Costumes = [];

    /// <summary>The looks of one character: its robot and its car.</summary>
    public sealed class CharacterCostumes
    {
        public SceneObject[] looks = [];
    }

    protected override void OnEnable()
    {
        if (Costumes.Length == 0) return;
        var stored = LevelProgress.PlayedCharacter();
        var index = Math.Clamp(stored, 0, Costumes.Length - 1);
        if (index != stored)
            Log.Warning($"Stored \"SelectedPlayer\" = {stored} is not one of the {Costumes.Length} characters; dressing character {index}.");
        foreach (var costume in Costumes)
            foreach (var look in costume.looks) look.SetActive(false);
        foreach (var look in Costumes[index].looks) look.SetActive(true);
    }
}
