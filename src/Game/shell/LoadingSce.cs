using Gearshift.Engine;

namespace Gearshift.Game.Shell;

/// <summary>
/// The alternative menu's loading component: after <see cref="LoadingScreenTime"/> seconds it goes to the main
/// menu, or, once the alternative menu has chosen a level, to the gameplay scene of that level.
/// </summary>
public sealed class LoadingSce : Component
{
    /// <summary>Seconds of scaled game time before moving on.</summary>
    public float LoadingScreenTime = 3f;

    static LoadingSce() => GameStatics.RegisterReset(static () => menuOrGamePlay = true);

    /// <summary>True to go to the main menu; set to false by the alternative menu and never set back in a run.</summary>
    public static bool menuOrGamePlay = true;

    protected override void Start() => StartRoutine(LoadingPanel(false));

    /// <param name="state">Unused.</param>
    private IEnumerator<Wait> LoadingPanel(bool state)
    {
        _ = state;
        yield return Wait.ForSeconds(LoadingScreenTime);
        if (menuOrGamePlay) Scenes.Load(SceneNames.MainMenu);
        else Scenes.Load(ProgressKeys.Selected_level.Get() == 5 ? SceneNames.ShoppingMall : SceneNames.GamePlay);
    }
}
