namespace Gearshift.Game.Shell;

/// <summary>
/// The level and the robot the arcade menu started, handed to the gameplay scene in memory. The gameplay scene
/// otherwise builds the level the main menu stored ("Mode", "selectedLevel") and dresses the robot it stored
/// ("SelectedPlayer"); the arcade keeps its own keys and must leave the main menu's progress alone, so its choice
/// travels here instead: a level won from it unlocks nothing in the episodes, and a robot the arcade lends is not
/// left selected in the main menu's shop, which does not own it. It lives for the game session
/// (<see cref="GameSession.Arcade"/>), like <see cref="currentSceneChangeDetails"/>, and is cleared when the player
/// goes back to a menu.
/// </summary>
public sealed class ArcadeRun
{
    /// <summary>The arcade run of the current session.</summary>
    public static ArcadeRun Current => GameSession.Current.Arcade;

    /// <summary>A level started from the arcade menu is being played.</summary>
    public bool Active { get; private set; }

    /// <summary>The episode of the arcade level (1 to 3), or 0 for a level that belongs to no episode (the mall).</summary>
    public int Mode { get; private set; }

    /// <summary>The level within its episode, from 0.</summary>
    public int Level { get; private set; }

    /// <summary>The robot the arcade level is played with, from 0.</summary>
    public int Character { get; private set; }

    public void Start(int mode, int level, int character)
    {
        Active = true;
        Mode = mode;
        Level = level;
        Character = character;
    }

    public void Clear()
    {
        Active = false;
        Mode = 0;
        Level = 0;
        Character = 0;
    }
}
