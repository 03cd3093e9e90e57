using Gearshift.Engine;

namespace Gearshift.Game.Platform;

/// <summary>
/// Answers the ad controller's review-dialog event: it puts the rating dialog of the screen's orientation into the
/// current scene ("PotraitNativeAndroidRateDialogMenu" on a portrait screen, "NativeAndroidRateDialogMenu"
/// otherwise), one at a time.
/// </summary>
public sealed class RateDialogOpener : Component
{
    public const string LandscapePath = "NativeAndroidRateDialogMenu";
    public const string PortraitPath = "PotraitNativeAndroidRateDialogMenu";

    private SceneObject? _open;

    protected override void OnEnable() => AdController.reviewDialogMethod += Open;

    protected override void OnDisable() => AdController.reviewDialogMethod -= Open;

    public void Open()
    {
        if (_open is { IsAlive: true }) return;
        var portrait = Screen.Orientation is Gearshift.Engine.ScreenOrientation.Portrait or Gearshift.Engine.ScreenOrientation.PortraitUpsideDown;
        var path = portrait ? PortraitPath : LandscapePath;
        _open = Content.Instantiate(path);
        if (_open is null) Log.Error($"The rating dialog \"{path}\" could not be made; the prompt is not shown.");
    }

    /// <summary>The dialog open now, if any.</summary>
    public SceneObject? OpenDialog => _open is { IsAlive: true } d ? d : null;
}
