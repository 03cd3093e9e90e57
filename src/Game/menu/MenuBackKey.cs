using Gearshift.Engine;

namespace Gearshift.Game.Menu;

/// <summary>
/// The menu's back key: Escape, or the gamepad's B or Back, runs the menu's back action. On the main panel that
/// opens the exit dialog, so the menu asks before quitting (the menu scene holds no <c>Quit</c> component).
/// </summary>
public sealed class MenuBackKey : Component
{
    public MenuController? menu;

    protected override void Update()
    {
        if (menu is null) return;
        if (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.B) || Input.GetGamepadButtonDown(GamepadButton.Back))
            menu.exitBtnAction();
    }
}
