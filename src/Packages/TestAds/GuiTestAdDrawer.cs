using System.Numerics;
using Gearshift.Engine;

namespace Gearshift.Packages.TestAds;

/// <summary>
/// Draws test ads with the engine's immediate-mode GUI in the game's colours: a full-screen ad as a dark screen with
/// a band that names its kind and a close control at the top right (a click on it, or Escape, closes the ad); a
/// rewarded ad also shows a bar that fills up to the reward. A banner is a framed strip at its anchor and size.
/// </summary>
public sealed class GuiTestAdDrawer : ITestAdOverlayDrawer
{
    // The palette of the game's own screens: night backdrop, slate band, gold for titles and controls.
    private static readonly Color Backdrop = new(0.055f, 0.075f, 0.125f, 0.97f);
    private static readonly Color Band = new(0.106f, 0.141f, 0.22f, 1f);
    private static readonly Color Gold = new(1f, 0.788f, 0.2f, 1f);
    private static readonly Color Track = new(0.165f, 0.2f, 0.314f, 1f);
    private static readonly Color Light = new(0.867f, 0.894f, 0.949f, 1f);
    private static readonly Color Muted = new(0.624f, 0.69f, 0.812f, 1f);

    private readonly GuiStyle _title = new() { fontSize = 56, bold = true, textColor = Gold, alignment = TextAnchor.MiddleCenter };
    private readonly GuiStyle _note = new() { fontSize = 22, textColor = Muted, alignment = TextAnchor.MiddleCenter };
    private readonly GuiStyle _button = new() { fontSize = 18, bold = true, textColor = Backdrop with { A = 1f }, alignment = TextAnchor.MiddleCenter };
    private readonly GuiStyle _banner = new() { fontSize = 14, bold = true, textColor = Light, alignment = TextAnchor.MiddleCenter };

    // The close text changes once a second; it is built only then, not every frame.
    private int _shownSecond = -1;
    private bool _shownEarned;
    private string _closeText = "Close";

    public bool DrawFullScreen(TestAdScreen screen, ModalLayer layer)
    {
        float w = Screen.Width, h = Screen.Height;
        Gui.DrawRect(new Rect(0, 0, w, h), Backdrop);
        var band = new Rect(0, h * 0.5f - 120, w, 240);
        Gui.DrawRect(band, Band);
        Gui.DrawRect(new Rect(0, band.Y, w, 4), Gold);
        Gui.Label(new Rect(0, band.Y + 30, w, 90), screen.Label, _title);
        Gui.Label(new Rect(0, band.Y + 125, w, 36), screen.IsRewarded ? "Watch to the end to earn the reward." : "The game goes on when you close it.", _note);
        if (screen.IsRewarded && screen.CountdownSeconds > 0)
        {
            var track = new Rect((w - 720) / 2, band.Y + 180, 720, 16);
            Gui.DrawRect(track, Track);
            var done = (float)Math.Clamp(1 - screen.Remaining / screen.CountdownSeconds, 0, 1);
            Gui.DrawRect(track with { Width = track.Width * done }, Gold);
        }
        var close = CloseRect(w);
        Gui.DrawRect(close, Gold);
        Gui.Label(close, CloseText(screen), _button);
        return layer.GetKeyDown(Key.Escape) || (layer.GetMouseButtonDown(MouseButton.Left) && Contains(close, layer.MousePosition));
    }

    public void DrawBanner(TestBannerView banner)
    {
        var rect = BannerRect(banner, Screen.Width, Screen.Height);
        Gui.DrawRect(rect, Band);
        Gui.DrawRect(rect with { Height = 2 }, Gold);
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
