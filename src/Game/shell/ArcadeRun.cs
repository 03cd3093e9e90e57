namespace Gearshift.Game.Shell;

/// <summary>
/// The level and the robot the arcade menu started, handed to the gameplay scene in memory. The gameplay scene
/// otherwise builds the level the main menu stored ("Mode", "selectedLevel") and dresses the robot it stored
/// ("SelectedPlayer"); the arcade keeps its own keys and must leave the main menu's progress alone, so its choice
/// travels here instead: a level won from it unlocks nothing in the episodes, and a robot the arcade lends is not
/// left selected in the main menu's shop, which does not own it. It lives for the process, like <see cref="currentSceneChangeDetails"/>, and is cleared when the
/// player goes back to a menu.
/// </summary>
public static class ArcadeRun
{
    static ArcadeRun() => GameStatics.RegisterReset(Clear);

    /// <summary>A level started from the arcade menu is being played.</summary>
    public static bool Active { get; private set; }

    /// <summary>The episode of the arcade level (1 to 3), or 0 for a level that belongs to no episode (the mall).</summary>
    public static int Mode { get; private set; }

    /// <summary>The level within its episode, from 0.</summary>
    public static int Level { get; private set; }

    /// <summary>The robot the arcade level is played with, from 0.</summary>
    public static int Character { get; private set; }

    public static void Start(int mode, int level, int character)
    {
        Active = true;
        Mode = mode;
        Level = level;
        Character = character;
    }

    public static void Clear()
    {
        Active = false;
        Mode = 0;
        Level = 0;
        Character = 0;
    }
}
