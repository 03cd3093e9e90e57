using Gearshift.Engine;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Platform;

/// <summary>An entry of a video widget: the clip and the game it leads to.</summary>
public sealed class CustomVideoWidget
{
    public VideoClip? videoClip;
    public string bundleId = "";
    public string appId = "";
}

/// <summary>
/// A rotating video house ad in a panel: it plays the clip of the next promoted game the player does not have, shows
/// it while it plays, and a press on it opens that game's store page. When the player has every game, it removes itself.
/// </summary>
public sealed class VideoAdWidget : Component
{
    public VideoPlayer? videoplayer;
    public Button? clickableButton;
    public SceneObject? adAread;
    public SceneObject? videoArea;
    public CustomVideoWidget[] customAds = [];
    public static int customWidetSequence
    {
        get => GameSession.Current.Promotions.VideoWidget;
        set => GameSession.Current.Promotions.VideoWidget = value;
    }
    public string appId = "";

    private Func<CustomVideoWidget, string?>? _id;
    private Func<bool>? _stopped;

    // The rotation starts whenever the widget comes on screen: hiding its panel ends the routine with it.
    protected override void OnEnable()
    {
        _id = static e => e.bundleId;
        _stopped = () => videoplayer is null || !videoplayer.isPlaying;
        clickableButton?.onClick.RemoveAllListeners();
        clickableButton?.onClick.AddListener(DownloadButtonClicked);
        StartRoutine(CreatingAdWidget());
    }

    public IEnumerator<Wait> CreatingAdWidget()
    {
        while (true)
        {
            if (!CreateNewVideo()) yield break;
            videoplayer?.Stop(); // from the start: a finished player stands at its end
            videoplayer?.Play();
            clickableButton?.Owner.SetActive(true);
            yield return Wait.ForRealSeconds(1);
            EnableDisbaleBanner(true);
            yield return Wait.Until(_stopped!);
            EnableDisbaleBanner(false);
        }
    }

    /// <summary>Loads the next game's clip; false when every game is installed and the widget has removed itself.</summary>
    public bool CreateNewVideo()
    {
        var i = PromotedGameChooser.Next(customAds, ref GameSession.Of(Engine).Promotions.VideoWidget, _id ??= static e => e.bundleId);
        if (i < 0)
        {
            Owner.Destroy();
            return false;
        }
        appId = customAds[i].bundleId;
        if (videoplayer is not null) videoplayer.clip = customAds[i].videoClip;
        return true;
    }

    public void EnableDisbaleBanner(bool active)
    {
        adAread?.SetActive(active);
        videoArea?.SetActive(active);
    }

    public void DownloadButtonClicked() => HouseAdClick.Open(appId);
}
