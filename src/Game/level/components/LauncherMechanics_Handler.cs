using System.Globalization;
using System.Numerics;
using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>
/// The rocket launcher behind the on-screen rocket button: each press plays the launch sound and, 0.5 seconds of
/// scaled time later, places a <see cref="rocket"/> at <see cref="rocketSpawn_Point"/> with the template's own
/// rotation. After a shot the launcher reloads for <see cref="reloadTime"/> seconds of scaled time; a press while
/// it reloads fires nothing, and the button shows the wait (its caption counts down, a bar along its foot
/// shrinks). With no reload time every press fires, as far apart as the presses.
/// </summary>
public sealed class LauncherMechanics_Handler : Component
{
    public const float FireDelay = 0.5f;
    public const float MaxReloadTime = 30f;

    public SceneObject? rocketSpawn_Point;
    public TemplateRef? rocket;
    public AudioSource? fireRocket;

    /// <summary>Seconds between two rockets, 0 to <see cref="MaxReloadTime"/>.</summary>
    public float reloadTime;
    /// <summary>The button's caption, which shows the wait; and the bar along its foot, as wide as the wait left.</summary>
    public Text? buttonLabel;
    public RectTransform? reloadBar;

    private float _reloadLeft;
    private string _readyCaption = "";
    private string[] _waitCaptions = [];
    private int _shownTenths = -1;

    /// <summary>Seconds until the next rocket can be fired.</summary>
    public float ReloadLeft => _reloadLeft;

    public bool IsReloading => _reloadLeft > 0f;

    protected override void Start()
    {
        if (!(reloadTime is >= 0f and <= MaxReloadTime))
        {
            Log.Error($"LauncherMechanics_Handler on '{Owner.Name}': reloadTime {reloadTime} is outside 0 to {MaxReloadTime} s; no reload is kept.");
            reloadTime = 0f;
        }
        _readyCaption = buttonLabel?.text ?? "";
        // Every caption of the countdown is made once here, so the wait shown costs nothing per frame.
        _waitCaptions = new string[(int)MathF.Ceiling(reloadTime * 10f) + 1];
        for (var n = 0; n < _waitCaptions.Length; n++)
            _waitCaptions[n] = "RELOAD " + (n / 10f).ToString("0.0", CultureInfo.InvariantCulture);
        ShowWait();
    }

    /// <summary>Bound to the rocket button (and its key and pad button).</summary>
    public void rocketLauncher_Clicked()
    {
        if (IsReloading) return;
        _reloadLeft = reloadTime;
        StartRoutine(delayedRocketFire());
        ShowWait();
    }

    protected override void Update()
    {
        if (!IsReloading) return;
        _reloadLeft = MathF.Max(0f, _reloadLeft - Time.DeltaTime);
        ShowWait();
    }

    private void ShowWait()
    {
        var tenths = IsReloading ? Math.Clamp((int)MathF.Ceiling(_reloadLeft * 10f), 1, _waitCaptions.Length - 1) : 0;
        if (tenths == _shownTenths) return;
        _shownTenths = tenths;
        if (buttonLabel is not null) buttonLabel.text = tenths == 0 ? _readyCaption : _waitCaptions[tenths];
        if (reloadBar is not null)
        {
            reloadBar.Owner.SetActive(tenths > 0);
            reloadBar.anchorMax = new Vector2(reloadTime > 0f ? _reloadLeft / reloadTime : 0f, reloadBar.anchorMax.Y);
        }
    }

    private IEnumerator<Wait> delayedRocketFire()
    {
        fireRocket?.Play();
        yield return Wait.ForSeconds(FireDelay);
        if (rocket is null || rocketSpawn_Point is null)
        {
            Log.Warning($"LauncherMechanics_Handler on '{Owner.Name}' has no {(rocket is null ? "rocket template" : "spawn point")}; no rocket is fired.");
            yield break;
        }
        // Built where the template says (so with its rotation), then moved to the spawn point.
        if (Content.Instantiate(rocket) is { } placed) placed.Transform.Position = rocketSpawn_Point.Transform.Position;
    }
}
