namespace Gearshift.Game.Platform;

/// <summary>
/// The next promoted game of each house-ad rotation in one game session: the cross-promotion cards (shared by the
/// dialog and the image widget), and the custom entries of the image and the video widgets.
/// </summary>
public sealed class PromotionSequences
{
    /// <summary><c>CrossPromoManager.seq_CrossPromo</c>.</summary>
    public int CrossPromo;

    /// <summary><c>AdWidget.customWidetSequence</c>.</summary>
    public int ImageWidget;

    /// <summary><c>VideoAdWidget.customWidetSequence</c>.</summary>
    public int VideoWidget;
}
