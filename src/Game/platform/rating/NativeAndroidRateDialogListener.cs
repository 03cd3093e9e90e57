using Gearshift.Engine;

namespace Gearshift.Game.Platform;

/// <summary>
/// The star-rating dialog: the game pauses, the player taps one of five stars, and a good rating (the fourth or
/// fifth star) shows the final panel; rating then starts the review request and records that the player has rated,
/// so the prompt is not offered again. "Later" closes it without recording anything. Its template makes it a modal
/// layer (the engine's <see cref="ModalPanel"/>), on which Escape or the pad's B work as "later".
/// </summary>
public sealed class NativeAndroidRateDialogListener : Component
{
    public const int GoodRating = 3;

    public Texture? passiveStar;
    public Texture? activeStar;
    public Text? title;
    public Image[] stars = [];
    public SceneObject? finalPanel;
    public Button? rateButton;
    public Button? exitButton;
    public int index = 1;

    private bool _closed;

    protected override void Start()
    {
        Time.TimeScale = 0f;
        if (rateButton is not null) rateButton.interactable = false;
        if (title is not null) title.text = "Enjoying " + App.ProductName;
        // Each star button reports its own object, whose name is its position.
        foreach (var star in stars)
        {
            if (star?.Owner.GetComponent<Button>() is not { } button) continue;
            var starObject = star.Owner;
            button.onClick.AddListener(() => starsClicked(starObject));
        }
        rateButton?.onClick.AddListener(rateInStoreClicked);
        exitButton?.onClick.AddListener(laterBtnClicked);
    }

    public void starsClicked(SceneObject starIndex)
    {
        if (!int.TryParse(starIndex.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var tapped)
            || tapped < 0 || tapped >= stars.Length)
        {
            Log.Error($"The rating star \"{starIndex.Name}\" is not named by its position (0 to {stars.Length - 1}); the tap is ignored.");
            return;
        }
        index = tapped;
        for (var i = 0; i < stars.Length; i++)
            if (stars[i] is { } star) star.texture = i <= index ? activeStar : passiveStar;
        if (rateButton is not null) rateButton.interactable = true;
        // A lower star after a good one takes the thank-you panel away again: it only belongs to a good rating.
        finalPanel?.SetActive(index >= GoodRating);
    }

    public void rateInStoreClicked()
    {
        if (_closed) return;
        if (index >= GoodRating)
        {
            if (AdCalls.Controller?.iapInstance is { IsAlive: true } review) review.showRateMenu();
            AdConstants.userHasRatedApp();
        }
        laterBtnClicked();
    }

    public void laterBtnClicked()
    {
        if (_closed) return;
        _closed = true;
        Time.TimeScale = 1f;
        Owner.Destroy();
    }
}
