using Gearshift.Engine;

namespace Gearshift.Game.Shell;

/// <summary>
/// The moving parts of the loading screen: a progress bar that fills over the loading time, its percentage, and
/// one tip picked at random. The look itself (title, colours, layout) is the scene's.
/// </summary>
public sealed class LoadingScreen : Component
{
    /// <summary>The bar's fill; its right anchor runs from 0 to 1.</summary>
    public RectTransform? progressFill;

    public Text? progressLabel;
    public Text? tipText;
    public string[] tips = [];

    /// <summary>Seconds of game time the bar takes to fill; the loading handler's wait.</summary>
    public float duration = loadingHandler.LoadingSeconds;

    /// <summary>Calls made when the screen starts (the scene starts its fades here).</summary>
    public EventList? onShown;

    /// <summary>Built once: the label changes every frame and must not allocate.</summary>
    private static readonly string[] PercentLabels = Enumerable.Range(0, 101).Select(i => $"LOADING  {i}%").ToArray();

    private float _elapsed;

    public float Progress => duration <= 0 ? 1f : Math.Clamp(_elapsed / duration, 0f, 1f);

    protected override void Start()
    {
        if (tipText is not null && tips.Length > 0) tipText.text = tips[Engine.Platform.Random.Range(0, tips.Length)];
        Show();
        onShown?.Invoke();
    }

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        Show();
    }

    private void Show()
    {
        var progress = Progress;
        if (progressFill is not null) progressFill.anchorMax = progressFill.anchorMax with { X = progress };
        if (progressLabel is not null) progressLabel.text = PercentLabels[(int)(progress * 100f)];
    }
}
