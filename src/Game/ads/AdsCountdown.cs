using Gearshift.Engine;

namespace Gearshift.Game;

/// <summary>
/// The countdown panel before an ad: while active it counts <see cref="seconds"/> of real time (it runs on while
/// the game is paused), showing the whole seconds left in <see cref="secondsLabel"/> and the time gone in
/// <see cref="progressFill"/>, then hides itself and tells the ad controller to show the ad: the interstitial it
/// was started for, or, on the rewarded panel, the rewarded kind the controller chooses.
/// </summary>
public sealed class AdsCountdown : Component
{
    public float seconds = 1.5f;
    public bool rewarded;

    /// <summary>Shows <see cref="labelPrefix"/> followed by the whole seconds left; may be absent.</summary>
    public Text? secondsLabel;
    public string labelPrefix = "";

    /// <summary>A bar filled from the left as the countdown runs (its right anchor moves); may be absent.</summary>
    public RectTransform? progressFill;

    // The label's texts, one per whole second, made when the panel is enabled rather than every frame.
    private string[] _labels = [];
    private string? _labelsPrefix;
    private float _elapsed;
    private int _shown = -1;

    protected override void OnEnable()
    {
        _elapsed = 0;
        _shown = -1;
        var whole = Math.Max(0, (int)MathF.Ceiling(seconds));
        if (_labels.Length != whole + 1 || !ReferenceEquals(_labelsPrefix, labelPrefix))
        {
            _labelsPrefix = labelPrefix;
            _labels = new string[whole + 1];
            for (var i = 0; i <= whole; i++) _labels[i] = labelPrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        Show(0);
        StartRoutine(CountDown());
    }

    protected override void Update()
    {
        _elapsed += Time.UnscaledDeltaTime;
        Show(_elapsed);
    }

    private void Show(float elapsed)
    {
        var left = Math.Clamp((int)MathF.Ceiling(seconds - elapsed), 0, _labels.Length - 1);
        if (left != _shown && secondsLabel is not null && _labels.Length > 0)
        {
            _shown = left;
            secondsLabel.text = _labels[left];
        }
        if (progressFill is not null)
            progressFill.anchorMax = progressFill.anchorMax with { X = seconds <= 0 ? 1 : Math.Clamp(elapsed / seconds, 0, 1) };
    }

    private IEnumerator<Wait> CountDown()
    {
        yield return Wait.ForRealSeconds(seconds);
        Owner.SetActive(false);
        var controller = AdCalls.Controller;
        if (controller is null) yield break;
        if (rewarded) controller.CheckWhichAdToShow();
        else controller.ShowAdAfterTheCounter();
    }
}
