using Gearshift.Engine;

namespace Gearshift.Game.Shell;

/// <summary>
/// The alternative loading component: after <see cref="LoadingScreenTime"/> seconds it goes to the main menu,
/// or, once the arcade menu has chosen a level, to the gameplay scene of that level. The first start's loading
/// screen ("Main_Menu") runs on it.
/// </summary>
public sealed class LoadingSce : Component
{
    /// <summary>The arcade level number that has a gameplay scene of its own.</summary>
    public const int ShoppingMallLevel = 5;

    /// <summary>Seconds of scaled game time before moving on.</summary>
    public float LoadingScreenTime = 3f;


    /// <summary>True to go to the main menu; set to false by the arcade menu and never set back in a run.</summary>
    public static bool menuOrGamePlay
    {
        get => GameSession.Current.MenuOrGamePlay;
        set => GameSession.Current.MenuOrGamePlay = value;
    }

    /// <summary>The gameplay scene of an arcade level number: the mall for 5, the city for every other.</summary>
    public static string GamePlaySceneFor(int selectedLevel) =>
        selectedLevel == ShoppingMallLevel ? SceneNames.ShoppingMall : SceneNames.GamePlay;

    protected override void Start()
    {
        // A loading screen like the loading scene's: its music starts with it.
        if (soundManager.instance is { IsAlive: true } sound) sound.PlayLoadingMusic();
        StartRoutine(LoadingPanel(false));
    }

    /// <param name="state">Unused.</param>
    private IEnumerator<Wait> LoadingPanel(bool state)
    {
        _ = state;
        yield return Wait.ForSeconds(LoadingScreenTime);
        if (menuOrGamePlay) Scenes.Load(SceneNames.MainMenu);
        else Scenes.Load(GamePlaySceneFor(ProgressKeys.Selected_level.Get()));
    }
}
