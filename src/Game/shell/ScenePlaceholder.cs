using Gearshift.Engine;

namespace Gearshift.Game.Shell;

/// <summary>
/// Stands in for a scene whose screens are not built yet: its button (or Enter) moves on through the loading
/// scene to <see cref="nextScene"/>, the way the real screens will.
/// </summary>
public sealed class ScenePlaceholder : Component
{
    /// <summary>The scene the loading scene goes to next.</summary>
    public string nextScene = SceneNames.MainMenu;

    public Button? continueButton;

    protected override void OnEnable() => continueButton?.onClick.AddListener(MoveOn);

    protected override void OnDisable() => continueButton?.onClick.RemoveListener(MoveOn);

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Enter)) MoveOn();
    }

    public void MoveOn()
    {
        currentSceneChangeDetails.sceneName = nextScene;
        Scenes.Load(SceneNames.Splash);
    }
}
