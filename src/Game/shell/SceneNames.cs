namespace Gearshift.Game.Shell;

/// <summary>The scene names the code loads; each is a scene file under content/Scenes.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string GamePlay = "GamePlay 3-New";
    public const string ShoppingMall = "GamePlay 3- ShoppingMall";

    /// <summary>The title video, the first scene of a start.</summary>
    public const string SplashVideo = "SplashVideo";

    /// <summary>The arcade menu (every level open, every robot owned).</summary>
    public const string ArcadeMenu = "ArcadeMenu";

    /// <summary>The scene that follows the splash video.</summary>
    public const string Main_Menu = "Main_Menu";
}
