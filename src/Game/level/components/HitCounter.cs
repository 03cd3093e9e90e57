using System.Globalization;
using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>
/// Counts hits down from <see cref="hits"/>: rams on a getaway van, the armour of an escorted truck, the player's
/// shield in a fight, the engines of a boss. Every counted hit runs <see cref="onCounted"/>, the last one
/// <see cref="onDepleted"/> (once). A hit within <see cref="cooldown"/> seconds of the last counted one is one
/// and the same hit (a car pressed against the van). With a <see cref="label"/> the HUD's time line shows
/// what is left ("ARMOUR 3").
/// </summary>
public sealed class HitCounter : Component
{
    public int hits = 3;
    public float cooldown;
    public string label = "";
    public EventList onCounted = new();
    public EventList onDepleted = new();

    private HudObjective? _display;
    private string[] _lines = [];
    private float _sinceLast = float.MaxValue;

    public int Left { get; private set; }

    public bool IsDepleted => Left <= 0;

    protected override void OnCreate()
    {
        if (hits < 1)
        {
            Log.Warning($"HitCounter on '{Owner.Name}': hits is {hits}, it must be 1 or more; it counts 1.");
            hits = 1;
        }
        Left = hits;
        _display = Scenes.FindComponent<GamePlayHud>()?.GetComponent<HudObjective>();
        if (label.Length == 0) return;
        // Every line it can show, made once: a hit changes the HUD without making text.
        _lines = new string[hits + 1];
        for (var n = 0; n <= hits; n++) _lines[n] = label + " " + n.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnable() => Show();

    protected override void OnDisable()
    {
        if (_lines.Length > 0) _display?.ShowTime("");
    }

    protected override void Update() => _sinceLast += Time.DeltaTime;

    /// <summary>Counts a hit; a counter whose object is down (the fight is over) counts nothing.</summary>
    public void Hit()
    {
        if (!IsActiveAndEnabled || IsDepleted || _sinceLast < cooldown) return;
        _sinceLast = 0f;
        Left--;
        Show();
        onCounted.Invoke();
        if (IsDepleted) onDepleted.Invoke();
    }

    /// <summary>Counts every hit left at once (a retry from a checkpoint past this fight): <see cref="onDepleted"/> runs.</summary>
    public void Deplete()
    {
        if (IsDepleted) return;
        Left = 0;
        Show();
        onDepleted.Invoke();
    }

    private void Show()
    {
        if (_lines.Length > 0) _display?.ShowTime(_lines[Math.Clamp(Left, 0, hits)]);
    }
}
