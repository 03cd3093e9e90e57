using System.Globalization;
using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>
/// A time limit: counts scaled time down from <see cref="seconds"/> while its object is active and shows what is
/// left on the HUD; at zero the level is lost. The level's goal deactivates the timer's object to stop it.
/// </summary>
public sealed class LevelTimer : Component
{
    public float seconds = 60f;

    private GamePlayHud? _hud;
    private HudObjective? _display;
    private float _left;
    private int _shown = -1;
    private bool _expired;

    protected override void OnCreate()
    {
        _hud = Scenes.FindComponent<GamePlayHud>();
        _display = _hud?.GetComponent<HudObjective>();
        _left = seconds;
    }

    public float SecondsLeft => _left;

    protected override void Update()
    {
        if (_expired) return;
        _left -= Time.DeltaTime;
        var whole = (int)MathF.Ceiling(MathF.Max(0f, _left));
        if (whole != _shown)
        {
            _shown = whole;
            _display?.ShowTime("TIME " + whole.ToString(CultureInfo.InvariantCulture));
        }
        if (_left > 0f) return;
        _expired = true;
        _hud?.ShowFailedDialog();
    }

    protected override void OnDisable() => _display?.ShowTime("");
}
