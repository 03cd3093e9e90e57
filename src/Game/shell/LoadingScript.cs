using Gearshift.Engine;

namespace Gearshift.Game.Shell;

/// <summary>Fades an image out once the scene starts the fade: 0.1 of alpha per second of game time.</summary>
public sealed class LoadingScript : Component
{
    /// <summary>The image that fades out.</summary>
    public Image? Loading;

    /// <summary>The fade is running.</summary>
    public bool isloadingactive;

    public const float FadePerSecond = 0.1f;

    /// <summary>Starts the fade; bound in the scene.</summary>
    public void LoadingTranspaernt() => isloadingactive = true;

    protected override void Update()
    {
        if (!isloadingactive || Loading is null) return;
        // Nothing clamps or stops the fade: an opaque image is fully transparent after ten seconds.
        var c = Loading.color;
        Loading.color = c with { A = c.A - FadePerSecond * Time.DeltaTime };
    }
}
