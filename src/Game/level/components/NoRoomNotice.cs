using Gearshift.Engine;
using Gearshift.Packages.ThirdPerson;

namespace Gearshift.Game.Level;

/// <summary>
/// Brings up <see cref="notice"/> (a word over the transform button, with its sound, that hides itself) each
/// time the player's transformation is refused for want of room.
/// </summary>
public sealed class NoRoomNotice : Component
{
    public VehicleSwitcher? player;
    public SceneObject? notice;

    protected override void OnEnable() => player?.onNoRoom.AddListener(Show);

    protected override void OnDisable() => player?.onNoRoom.RemoveListener(Show);

    private void Show()
    {
        if (notice is not { IsAlive: true }) return;
        // Again from the start: the countdown that hides it and the sound.
        notice.SetActive(false);
        notice.SetActive(true);
    }
}
