using System.Collections.Concurrent;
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
    /// <summary>What the objective line says when the time runs out, so the player knows why the level was lost.</summary>
    public string timeUpText = "Time's up! Head straight for the next marker and run (Shift) or drive.";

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
        for (var n = (int)MathF.Ceiling(seconds); n >= 0; n--) TimeText(n);
    }

    public float SecondsLeft => _left;

    /// <summary>Sets the time left (a retry from a checkpoint gets the time the rest of the level needs).</summary>
    public void SetSecondsLeft(float left)
    {
        if (!(left is > 0f and <= 10000f))
        {
            Log.Error($"LevelTimer on '{Owner.Name}': {left} s left is outside 0 to 10000; the time is left as it is.");
            return;
        }
        _left = left;
        _expired = false;
        for (var n = (int)MathF.Ceiling(left); n >= 0; n--) TimeText(n);
    }

    protected override void Update()
    {
        if (_expired) return;
        _left -= Time.DeltaTime;
        var whole = (int)MathF.Ceiling(MathF.Max(0f, _left));
        if (whole != _shown)
        {
            _shown = whole;
            _display?.ShowTime(TimeText(whole));
        }
        if (_left > 0f) return;
        _expired = true;
        if (_hud is { Outcome: GamePlayHud.LevelOutcome.None }) _display?.Show(timeUpText);
        _hud?.ShowFailedDialog();
    }

    protected override void OnDisable() => _display?.ShowTime("");

    // The line for each whole second, made when the level is built: the countdown changes it every second of play.
    // A cache of finished strings shared by every engine of the process, which may run on several threads at once.
    private static readonly ConcurrentDictionary<int, string> Lines = new();

    private static string TimeText(int seconds) =>
        Lines.GetOrAdd(seconds, static s => "TIME " + s.ToString(CultureInfo.InvariantCulture));
}
