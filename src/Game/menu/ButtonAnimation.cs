using System.Numerics;
using Gearshift.Engine;
using Gearshift.Packages.Tween;

namespace Gearshift.Game.Menu;

/// <summary>
/// Spins its object one whole turn about its local z axis in two seconds of real time whenever it is enabled,
/// then sets it straight again. Held while the pointer is over a button of the object, so nothing turns under
/// the player's pointer.
/// </summary>
public sealed class ButtonAnimation : Component
{
    public const float TurnSeconds = 2f;

    private TweenHandle _spin;
    private Selectable? _button;

    protected override void OnCreate() => _button = GetComponent<Selectable>();

    protected override void OnEnable() =>
        _spin = Tween.RotateBy(Owner, Vector3.UnitZ, 360f, new TweenSettings(TurnSeconds)
        {
            RealTime = true, CompleteTarget = this, OnComplete = nameof(resetObject),
        });

    protected override void Update()
    {
        if (_spin.IsRunning) _spin.Paused = _button?.CurrentState is SelectionState.Highlighted or SelectionState.Pressed;
    }

    public void resetObject() => Transform.Rotation = Quaternion.Identity;
}
