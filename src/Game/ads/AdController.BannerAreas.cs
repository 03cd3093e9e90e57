using Gearshift.Engine;
using Gearshift.Packages.TestAds;

namespace Gearshift.Game;

// Where the banners sit on the screen, so that the HUD and the dialogs can lay themselves out around them.
public sealed partial class AdController
{
    /// <summary>
    /// The screen rectangle a banner kind covers now: its placeholder when the background painter has one (the
    /// placeholder is larger than the banner), else the visible banner view; false when the kind has nothing on screen.
    /// </summary>
    public bool TryGetBannerArea(BannerAdTypes type, out Rect area)
    {
        area = default;
        if (BannerOf(type, nameof(TryGetBannerArea)) is not { } slot) return false;
        if (bannerBGScript is { } painter && painter.TryGetArea(type, out area)) return true;
        if (slot.View is not { } view || slot.Hidden) return false;
        area = AnchoredRect(view.Position, view.GetWidthInPixels(), view.GetHeightInPixels(), Engine.Platform.Screen.Width, Engine.Platform.Screen.Height);
        return area.Width > 0 && area.Height > 0;
    }

    /// <summary>A rectangle of a size at a banner anchor of the screen.</summary>
    public static Rect AnchoredRect(AdPosition anchor, float width, float height, float screenWidth, float screenHeight)
    {
        var x = anchor switch
        {
            AdPosition.TopLeft or AdPosition.BottomLeft => 0,
            AdPosition.TopRight or AdPosition.BottomRight => screenWidth - width,
            _ => (screenWidth - width) / 2,
        };
        var y = anchor switch
        {
            AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight => 0,
            AdPosition.Center => (screenHeight - height) / 2,
            _ => screenHeight - height,
        };
        return new Rect(x, y, width, height);
    }
}
