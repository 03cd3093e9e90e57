using System.Numerics;
using Gearshift.Engine;

namespace Gearshift.Packages.TestAds;

/// <summary>
/// Draws test ads with the engine's immediate-mode GUI: a full-screen ad as a dark panel labelled with its kind and
/// a close control at the top right (a click on it, or Escape, closes the ad); a banner as a framed strip at its
/// anchor and size.
/// </summary>
public sealed class GuiTestAdDrawer : ITestAdOverlayDrawer
{
    private static readonly Color Backdrop = new(0.08f, 0.08f, 0.12f, 0.96f);
    private static readonly Color CloseFill = new(0.25f, 0.25f, 0.3f, 1f);
    private static readonly Color BannerFill = new(0.95f, 0.95f, 0.85f, 1f);

    private readonly GuiStyle _title = new() { fontSize = 36, bold = true, alignment = TextAnchor.MiddleCenter };
    private readonly GuiStyle _button = new() { fontSize = 18, alignment = TextAnchor.MiddleCenter };
    private readonly GuiStyle _banner = new() { fontSize = 14, textColor = Color.Black, alignment = TextAnchor.MiddleCenter };

    // The close text changes once a second; it is built only then, not every frame.
    private int _shownSecond = -1;
    private bool _shownEarned;
    private string _closeText = "Close";

    public bool DrawFullScreen(TestAdScreen screen)
    {
        float w = Screen.Width, h = Screen.Height;
        Gui.DrawRect(new Rect(0, 0, w, h), Backdrop);
        Gui.Label(new Rect(0, h * 0.35f, w, h * 0.2f), screen.Label, _title);
        var close = CloseRect(w);
        Gui.DrawRect(close, CloseFill);
        Gui.Label(close, CloseText(screen), _button);
        return Input.GetKeyDown(Key.Escape) || (Input.GetMouseButtonDown(MouseButton.Left) && Contains(close, Input.MousePosition));
    }

    public void DrawBanner(TestBannerView banner)
    {
        var rect = BannerRect(banner, Screen.Width, Screen.Height);
        Gui.DrawRect(rect, BannerFill);
        Gui.Label(rect, "Test ad: banner", _banner);
    }

    /// <summary>Where a close control sits on a screen <paramref name="width"/> pixels wide.</summary>
    public static Rect CloseRect(float width) => new(width - 340, 16, 324, 48);

    /// <summary>A banner's rectangle at its anchor.</summary>
    public static Rect BannerRect(TestBannerView banner, float screenWidth, float screenHeight)
    {
        float bw = banner.GetWidthInPixels(), bh = banner.GetHeightInPixels();
        var x = banner.Position switch
        {
            AdPosition.TopLeft or AdPosition.BottomLeft => 0,
            AdPosition.TopRight or AdPosition.BottomRight => screenWidth - bw,
            _ => (screenWidth - bw) / 2,
        };
        var y = banner.Position switch
        {
            AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight => 0,
            AdPosition.Center => (screenHeight - bh) / 2,
            _ => screenHeight - bh,
        };
        return new Rect(x, y, bw, bh);
    }

    private string CloseText(TestAdScreen screen)
    {
        var second = (int)Math.Ceiling(screen.Remaining);
        if (second != _shownSecond || screen.Earned != _shownEarned)
        {
            _shownSecond = second;
            _shownEarned = screen.Earned;
            _closeText = screen.CloseText;
        }
        return _closeText;
    }

    private static bool Contains(Rect r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;
}
