namespace Gearshift.Game.Shell;

/// <summary>The alternative menu's two on/off switches and the game's store package name.</summary>
public static class Constant
{
    public const string DefaultPackageName = "com.gearshift.heroes";

    /// <summary>The game's package name in the platform's app store (the alternative menu's rate link).</summary>
    public static string Package_Name
    {
        get => GameSession.Current.PackageName;
        set => GameSession.Current.PackageName = value;
    }

    public static void SetMusicStatus(bool on) => ProgressKeys.MenuMusic.Set(on ? 1 : 0);

    public static bool GetMusicStatus() => ProgressKeys.MenuMusic.Get() == 1;

    public static void SetSoundStatus(bool on) => ProgressKeys.Sound.Set(on ? 1 : 0);

    public static bool GetSoundStatus() => ProgressKeys.Sound.Get() == 1;
}
