using Gearshift.Engine;
using Gearshift.Game.Shell;
using Gearshift.Packages.TestAds;
using static Gearshift.Game.AdController;
using ScreenOrientation = Gearshift.Engine.ScreenOrientation;

namespace Gearshift.Game;

/// <summary>
/// Paints a framed placeholder with an "AD" label where each banner kind sits, a little larger than the banner, in
/// the immediate-mode GUI pass. The banner slots set each kind's size (from the view, or a default from the screen's
/// density when no banner can be requested) and clear it when the banner is hidden or destroyed. Pixels are written
/// only when a kind's texture is built, once per size change; every other pass draws the texture and the label.
/// </summary>
public sealed class BannerBgManager : Component, IBannerBackground
{
    public enum SimDevice { None = 0, iPhoneX = 1, iPhoneXsMax = 2, Pixel3XL_LSL = 3, Pixel3XL_LSR = 4 }

    /// <summary>The simulated safe area of an editor run; a device build always reads the platform's.</summary>
    public static SimDevice Sim
    {
        get => GameSession.Current.BannerSim;
        set => GameSession.Current.BannerSim = value;
    }

    public const string AdLabel = "AD";

    // Each kind's texture, size, default size, place and colours live in its placeholder; the fields of the scene
    // and of the screens read and write them under these names.
    private readonly BannerPlaceholder _banner = new(BannerAdTypes.BANNER);
    private readonly BannerPlaceholder _adaptive = new(BannerAdTypes.ADAPTIVE);
    private readonly BannerPlaceholder _native = new(BannerAdTypes.NATIVE);

    /// <summary>The placeholders in drawing order.</summary>
    private readonly BannerPlaceholder[] _placeholders;

    public BannerBgManager() => _placeholders = [_banner, _adaptive, _native];

    public Texture? adaptiveTexture { get => _adaptive.Texture; set => _adaptive.Texture = value; }
    public Texture? bannerTexture { get => _banner.Texture; set => _banner.Texture = value; }
    public Texture? nativeTexture { get => _native.Texture; set => _native.Texture = value; }

    public Color BannerColor { get => _banner.Fill; set => _banner.Fill = value; }
    public Color bannerBorderColor { get => _banner.Border; set => _banner.Border = value; }
    public Color adaptiveColor { get => _adaptive.Fill; set => _adaptive.Fill = value; }
    public Color adaptiveBorderColor { get => _adaptive.Border; set => _adaptive.Border = value; }
    public Color nativeColor { get => _native.Fill; set => _native.Fill = value; }
    public Color nativeBorderColor { get => _native.Border; set => _native.Border = value; }
    public Color adLabelColor;

    public bool showBannerBg { get => _banner.Shown; set => _banner.Shown = value; }
    public bool showAdaptiveBg { get => _adaptive.Shown; set => _adaptive.Shown = value; }
    public bool showNativeBg { get => _native.Shown; set => _native.Shown = value; }

    public float bannerWidht { get => _banner.Width; set => _banner.Width = value; }
    public float bannerHeight { get => _banner.Height; set => _banner.Height = value; }
    public float adaptiveBannerWidht { get => _adaptive.Width; set => _adaptive.Width = value; }
    public float adaptiveBannerHeight { get => _adaptive.Height; set => _adaptive.Height = value; }
    public float nativeWidht { get => _native.Width; set => _native.Width = value; }
    public float nativeHeight { get => _native.Height; set => _native.Height = value; }

    public float defaultBannerWidht { get => _banner.DefaultWidth; set => _banner.DefaultWidth = value; }
    public float defaultBannerHeight { get => _banner.DefaultHeight; set => _banner.DefaultHeight = value; }
    public float defaultAdaptiveWidht { get => _adaptive.DefaultWidth; set => _adaptive.DefaultWidth = value; }
    public float defaultAdaptiveHeight { get => _adaptive.DefaultHeight; set => _adaptive.DefaultHeight = value; }
    public float defaultNativeWidht { get => _native.DefaultWidth; set => _native.DefaultWidth = value; }
    public float defaultNativeHeight { get => _native.DefaultHeight; set => _native.DefaultHeight = value; }

    public int borderWidth = 3;
    public int label_Widht = 20;
    public int label_Height = 20;
    public int label_FontSize = 12;

    public BannerPositionValues? bannerPos { get => _banner.Place; set => _banner.Place = value; }
    public BannerPositionValues? adaptivePos { get => _adaptive.Place; set => _adaptive.Place = value; }
    public BannerPositionValues? nativePos { get => _native.Place; set => _native.Place = value; }

    public ScreenRect LastSafeArea;
    public (int Width, int Height) LastScreenSize;
    public ScreenOrientation LastOrientation = ScreenOrientation.Unknown;
    public bool ConformX;
    public bool ConformY;
    public bool Logging;

    /// <summary>How many textures this painter has built (a benchmark and the tests read it: once per size change).</summary>
    public int TexturesBuilt { get; private set; }

    private readonly GuiStyle _labelStyle = new() { bold = true, alignment = TextAnchor.MiddleCenter };

    protected override void OnCreate()
    {
        ConformX = false;
        ConformY = false;
        Refresh();
    }

    protected override void Update() => Refresh();

    // ---- Sizes -----------------------------------------------------------------------------------------------

    private static bool Smart => AdCalls.Controller?.HasSmartbanner ?? false;

    public void SetDefaultBannerSize() => _banner.SetDefault(Smart ? Screen.Width : Screen.Dpi * 290f / 160f, Screen.Dpi * 30f / 160f);

    public void SetDefaultAdaptiveBannerSize() => _adaptive.SetDefault(Screen.Width, Screen.Dpi * 20f / 160f);

    public void SetDefaultNativeSize() => _native.SetDefault(Smart ? Screen.Width : Screen.Dpi * 270f / 160f, Screen.Dpi * 230f / 160f);

    public void SetBannerSize(IBannerView view)
    {
        if (!_banner.TakeViewSize(view)) SetDefaultBannerSize();
    }

    public void SetAdaptivBannerSize(IBannerView view)
    {
        if (!_adaptive.TakeViewSize(view)) SetDefaultAdaptiveBannerSize();
    }

    public void SetNativeSize(IBannerView view)
    {
        if (!_native.TakeViewSize(view)) SetDefaultNativeSize();
    }

    public void DestroyBannerBG() => _banner.Clear();

    public void DestroyAdaptiveBannerBG() => _adaptive.Clear();

    public void DestroyNativeG() => _native.Clear();

    // ---- Drawing ---------------------------------------------------------------------------------------------

    protected override void OnGUI()
    {
        if (AdCalls.Controller is not { IsAlive: true, showBannerBackground: true } controller) return;
        Refresh();
        foreach (var p in _placeholders) p.Shown = p.HasSize;
        _labelStyle.fontSize = label_FontSize;
        _labelStyle.textColor = adLabelColor;
        foreach (var p in _placeholders)
            if (p.Shown) DrawKind(p, Anchor(controller, p.Type));
    }

    /// <summary>
    /// One kind: on the first draw of a size the rectangle grows (30 x 20; the adaptive one spans the screen and
    /// grows 30 in height), its texture is built and its place computed; every draw shows texture and label.
    /// </summary>
    private void DrawKind(BannerPlaceholder p, AdPosition anchor)
    {
        if (p.Texture is null)
        {
            (p.Width, p.Height) = p.Grown(Screen.Width);
            p.Texture = BuildTexture(p.Width, p.Height, p.Fill, p.Border);
            p.Place = GetBannerPosition(anchor, p.Texture, false, p.Type);
        }
        Draw(p.Texture, p.Place!, p.Adaptive ? Screen.Width : p.Texture.Width, p.Adaptive ? p.Height : p.Texture.Height);
    }

    /// <summary>Where the controller puts a kind's banner.</summary>
    private static AdPosition Anchor(AdController controller, BannerAdTypes type) => type switch
    {
        BannerAdTypes.BANNER => controller.banner_Position,
        BannerAdTypes.ADAPTIVE => controller.adaptiveBannerPosition,
        _ => controller.nativebannerPosition,
    };

    private BannerPlaceholder PlaceholderOf(BannerAdTypes type) => type switch
    {
        BannerAdTypes.BANNER => _banner,
        BannerAdTypes.ADAPTIVE => _adaptive,
        _ => _native,
    };

    private void Draw(Texture texture, BannerPositionValues pos, float width, float height)
    {
        Gui.DrawTexture(new Rect(pos.posX, pos.posY, width, height), texture);
        Gui.Label(new Rect(pos.labelX, pos.labelY, label_Widht, label_Height), AdLabel, _labelStyle);
    }

    /// <summary>
    /// A filled rectangle with a frame of <see cref="borderWidth"/> pixels, written pixel by pixel. It is never larger
    /// than the screen: nothing beyond it shows, and a size a view or a density got wrong must not allocate without bound.
    /// </summary>
    private Texture BuildTexture(float width, float height, Color fill, Color border)
    {
        int w = Math.Clamp((int)width, 1, Math.Min(Screen.Width, Texture.MaxSide));
        int h = Math.Clamp((int)height, 1, Math.Min(Screen.Height, Texture.MaxSide));
        var texture = new Texture(w, h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++) texture.SetPixel(x, y, fill);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                if (x < borderWidth || x >= w - borderWidth || y < borderWidth || y >= h - borderWidth) texture.SetPixel(x, y, border);
        texture.Apply();
        TexturesBuilt++;
        return texture;
    }

    /// <summary>
    /// The rectangle's and the label's top-left corners for an anchor. The label sits inside the frame: in the
    /// right-hand corner for the centred and left-anchored kinds, in the left-hand corner for the right-anchored ones.
    /// <paramref name="applySafeArea"/> is not applied: the placeholders sit where the banners do, on the full screen.
    /// </summary>
    public BannerPositionValues GetBannerPosition(AdPosition pos, Texture texture, bool applySafeArea, BannerAdTypes type)
    {
        _ = applySafeArea;
        var v = new BannerPositionValues();
        Position(v, pos, texture.Width, texture.Height, type);
        return v;
    }

    private void Position(BannerPositionValues v, AdPosition pos, int tw, int th, BannerAdTypes type)
    {
        int W = Screen.Width, H = Screen.Height;
        int b = borderWidth, lw = label_Widht, f = label_FontSize;
        var sy = LastSafeArea.Y;
        var rightLabelInset = type == BannerAdTypes.BANNER && Smart ? b + lw + f : lw;
        v.posX = v.posY = v.labelX = v.labelY = 0;
        switch (pos)
        {
            case AdPosition.Top:
                v.posX = W / 2 - tw / 2; v.posY = 0;
                v.labelX = v.posX + tw - rightLabelInset; v.labelY = v.posY + th - b - f;
                break;
            case AdPosition.Bottom:
                v.posX = W / 2 - tw / 2; v.posY = H - th;
                v.labelX = v.posX + tw - rightLabelInset; v.labelY = v.posY + b;
                break;
            case AdPosition.TopLeft:
                v.posX = 0; v.posY = 0;
                v.labelX = v.posX + tw - lw; v.labelY = v.posY + th - b - 12;
                break;
            case AdPosition.TopRight:
                v.posX = W - tw; v.posY = 0;
                v.labelX = v.posX + b; v.labelY = v.posY + th - b - f;
                break;
            case AdPosition.BottomLeft:
                v.posX = 0; v.posY = H - th - sy;
                v.labelX = v.posX + tw - lw; v.labelY = v.posY + b;
                break;
            case AdPosition.BottomRight:
                v.posX = W - tw; v.posY = H - th;
                v.labelX = v.posX + b; v.labelY = v.posY + b;
                break;
            case AdPosition.Center:
                v.posX = W / 2 - tw / 2; v.posY = H / 2 - th / 2;
                v.labelX = v.posX + tw - rightLabelInset; v.labelY = v.posY + th - b - f;
                break;
        }
        if (type == BannerAdTypes.ADAPTIVE) v.posX = 0;
    }

    private readonly BannerPositionValues _scratch = new();

    /// <summary>
    /// The screen rectangle a kind's placeholder covers (it is larger than the banner, so it covers the banner too),
    /// or false when the kind has no size. Before the first draw of a size, the rectangle that draw will use.
    /// Screens lay themselves out around these areas.
    /// </summary>
    public bool TryGetArea(BannerAdTypes type, out Rect area)
    {
        area = default;
        var controller = AdCalls.Controller;
        if (controller is null) return false;
        Refresh(); // a resize earlier in this frame moves the area now, not at the next update
        var p = PlaceholderOf(type);
        if (!p.HasSize) return false;
        if (p.Texture is { } texture && p.Place is { } place)
        {
            area = p.Adaptive ? new Rect(place.posX, place.posY, Screen.Width, p.Height) : new Rect(place.posX, place.posY, texture.Width, texture.Height);
            return true;
        }
        var (grownWidth, grownHeight) = p.Grown(Screen.Width);
        int tw = (int)grownWidth, th = (int)grownHeight;
        Position(_scratch, Anchor(controller, type), tw, th, type);
        area = new Rect(_scratch.posX, _scratch.posY, tw, th);
        return true;
    }

    // ---- Safe area -------------------------------------------------------------------------------------------

    public void Refresh()
    {
        var safeArea = GetSafeArea();
        var resized = Screen.Width != LastScreenSize.Width || Screen.Height != LastScreenSize.Height;
        if (safeArea != LastSafeArea || resized || Screen.Orientation != LastOrientation)
        {
            LastScreenSize = (Screen.Width, Screen.Height);
            LastOrientation = Screen.Orientation;
            ApplySafeArea(safeArea);
            if (resized) FollowScreenSize();
        }
    }

    /// <summary>
    /// A window resize or full screen: each placeholder that is drawn moves to its anchor on the new screen (the
    /// adaptive one takes the new width), so no frame stays where the banner was.
    /// </summary>
    private void FollowScreenSize()
    {
        if (AdCalls.Controller is not { } controller) return;
        if (_adaptive.Texture is not null) _adaptive.Width = Screen.Width;
        foreach (var p in _placeholders)
        {
            if (p.Texture is null) continue;
            p.Place ??= new BannerPositionValues();
            Position(p.Place, Anchor(controller, p.Type), p.Texture.Width, p.Texture.Height, p.Type);
        }
    }

    /// <summary>The platform's safe area; a desktop window has no notch, so it is the whole window.</summary>
    public ScreenRect GetSafeArea() => Screen.SafeArea;

    public void ApplySafeArea(ScreenRect r)
    {
        LastSafeArea = r;
        if (!ConformX) r = r with { X = 0, Width = Screen.Width };
        if (!ConformY) r = r with { Y = 0, Height = Screen.Height };
        if (Logging)
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "New safe area applied to {0}: x={1}, y={2}, w={3}, h={4} on full extents w={5}, h={6}",
                Owner.Name, r.X, r.Y, r.Width, r.Height, Screen.Width, Screen.Height));
    }
}
