using Gearshift.Engine;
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
    public static SimDevice Sim = SimDevice.None;

    public const string AdLabel = "AD";

    public Texture? adaptiveTexture;
    public Texture? bannerTexture;
    public Texture? nativeTexture;

    public Color BannerColor;
    public Color bannerBorderColor;
    public Color adaptiveColor;
    public Color adaptiveBorderColor;
    public Color nativeColor;
    public Color nativeBorderColor;
    public Color adLabelColor;

    public bool showBannerBg;
    public bool showAdaptiveBg;
    public bool showNativeBg;

    public float bannerWidht;
    public float bannerHeight;
    public float adaptiveBannerWidht;
    public float adaptiveBannerHeight;
    public float nativeWidht;
    public float nativeHeight;

    public float defaultBannerWidht;
    public float defaultBannerHeight;
    public float defaultAdaptiveWidht;
    public float defaultAdaptiveHeight;
    public float defaultNativeWidht;
    public float defaultNativeHeight;

    public int borderWidth = 3;
    public int label_Widht = 20;
    public int label_Height = 20;
    public int label_FontSize = 12;

    public BannerPositionValues? bannerPos;
    public BannerPositionValues? adaptivePos;
    public BannerPositionValues? nativePos;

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

    private static bool Smart => instance?.HasSmartbanner ?? false;

    public void SetDefaultBannerSize() =>
        SetDefault(ref bannerTexture, ref bannerWidht, ref bannerHeight, ref defaultBannerWidht, ref defaultBannerHeight,
            Smart ? Screen.Width : Screen.Dpi * 290f / 160f, Screen.Dpi * 30f / 160f);

    public void SetDefaultAdaptiveBannerSize() =>
        SetDefault(ref adaptiveTexture, ref adaptiveBannerWidht, ref adaptiveBannerHeight, ref defaultAdaptiveWidht, ref defaultAdaptiveHeight,
            Screen.Width, Screen.Dpi * 20f / 160f);

    public void SetDefaultNativeSize() =>
        SetDefault(ref nativeTexture, ref nativeWidht, ref nativeHeight, ref defaultNativeWidht, ref defaultNativeHeight,
            Smart ? Screen.Width : Screen.Dpi * 270f / 160f, Screen.Dpi * 230f / 160f);

    /// <summary>Stores a kind's default size and makes it the current one; the texture is built anew at the next draw.</summary>
    private static void SetDefault(ref Texture? texture, ref float width, ref float height, ref float defaultWidth, ref float defaultHeight,
        float newWidth, float newHeight)
    {
        defaultWidth = newWidth;
        defaultHeight = newHeight;
        texture = null;
        width = defaultWidth;
        height = defaultHeight;
    }

    public void SetBannerSize(IBannerView view)
    {
        if (!TakeViewSize(view, ref bannerTexture, ref bannerWidht, ref bannerHeight)) SetDefaultBannerSize();
    }

    public void SetAdaptivBannerSize(IBannerView view)
    {
        if (!TakeViewSize(view, ref adaptiveTexture, ref adaptiveBannerWidht, ref adaptiveBannerHeight)) SetDefaultAdaptiveBannerSize();
    }

    public void SetNativeSize(IBannerView view)
    {
        if (!TakeViewSize(view, ref nativeTexture, ref nativeWidht, ref nativeHeight)) SetDefaultNativeSize();
    }

    /// <summary>Forgets the texture and takes the view's size; false when the view reports no size.</summary>
    private static bool TakeViewSize(IBannerView view, ref Texture? texture, ref float width, ref float height)
    {
        texture = null;
        width = view.GetWidthInPixels();
        height = view.GetHeightInPixels();
        return width > 0 && height > 0;
    }

    public void DestroyBannerBG()
    {
        bannerTexture = null;
        bannerWidht = bannerHeight = 0;
    }

    public void DestroyAdaptiveBannerBG()
    {
        adaptiveTexture = null;
        adaptiveBannerWidht = adaptiveBannerHeight = 0;
    }

    public void DestroyNativeG()
    {
        nativeTexture = null;
        nativeWidht = nativeHeight = 0;
    }

    // ---- Drawing ---------------------------------------------------------------------------------------------

    protected override void OnGUI()
    {
        if (instance is not { IsAlive: true, showBannerBackground: true } controller) return;
        Refresh();
        showBannerBg = bannerWidht > 0 && bannerHeight > 0;
        showAdaptiveBg = adaptiveBannerWidht > 0 && adaptiveBannerHeight > 0;
        showNativeBg = nativeWidht > 0 && nativeHeight > 0;
        _labelStyle.fontSize = label_FontSize;
        _labelStyle.textColor = adLabelColor;

        if (showBannerBg)
            DrawKind(BannerAdTypes.BANNER, ref bannerTexture, ref bannerWidht, ref bannerHeight, ref bannerPos, BannerColor, bannerBorderColor, controller.banner_Position);
        if (showAdaptiveBg)
            DrawKind(BannerAdTypes.ADAPTIVE, ref adaptiveTexture, ref adaptiveBannerWidht, ref adaptiveBannerHeight, ref adaptivePos, adaptiveColor, adaptiveBorderColor, controller.adaptiveBannerPosition);
        if (showNativeBg)
            DrawKind(BannerAdTypes.NATIVE, ref nativeTexture, ref nativeWidht, ref nativeHeight, ref nativePos, nativeColor, nativeBorderColor, controller.nativebannerPosition);
    }

    /// <summary>
    /// One kind: on the first draw of a size the rectangle grows (30 x 20; the adaptive one spans the screen and
    /// grows 30 in height), its texture is built and its place computed; every draw shows texture and label.
    /// </summary>
    private void DrawKind(BannerAdTypes type, ref Texture? texture, ref float width, ref float height, ref BannerPositionValues? pos,
        Color fill, Color border, AdPosition anchor)
    {
        var adaptive = type == BannerAdTypes.ADAPTIVE;
        if (texture is null)
        {
            if (adaptive) width = Screen.Width;
            else width += 30;
            height += adaptive ? 30 : 20;
            texture = BuildTexture(width, height, fill, border);
            pos = GetBannerPosition(anchor, texture, false, type);
        }
        Draw(texture, pos!, adaptive ? Screen.Width : texture.Width, adaptive ? height : texture.Height);
    }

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
        var controller = instance;
        if (controller is null) return false;
        Refresh(); // a resize earlier in this frame moves the area now, not at the next update
        var (texture, width, height, anchor, pos) = type switch
        {
            BannerAdTypes.BANNER => (bannerTexture, bannerWidht, bannerHeight, controller.banner_Position, bannerPos),
            BannerAdTypes.ADAPTIVE => (adaptiveTexture, adaptiveBannerWidht, adaptiveBannerHeight, controller.adaptiveBannerPosition, adaptivePos),
            _ => (nativeTexture, nativeWidht, nativeHeight, controller.nativebannerPosition, nativePos),
        };
        if (!(width > 0) || !(height > 0)) return false;
        if (texture is not null && pos is not null)
        {
            area = type == BannerAdTypes.ADAPTIVE
                ? new Rect(pos.posX, pos.posY, Screen.Width, height)
                : new Rect(pos.posX, pos.posY, texture.Width, texture.Height);
            return true;
        }
        int tw = type == BannerAdTypes.ADAPTIVE ? Screen.Width : (int)(width + 30);
        int th = (int)(height + (type == BannerAdTypes.ADAPTIVE ? 30 : 20));
        Position(_scratch, anchor, tw, th, type);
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
        if (instance is not { } controller) return;
        if (adaptiveTexture is not null) adaptiveBannerWidht = Screen.Width;
        Replace(bannerTexture, ref bannerPos, controller.banner_Position, BannerAdTypes.BANNER);
        Replace(adaptiveTexture, ref adaptivePos, controller.adaptiveBannerPosition, BannerAdTypes.ADAPTIVE);
        Replace(nativeTexture, ref nativePos, controller.nativebannerPosition, BannerAdTypes.NATIVE);
    }

    private void Replace(Texture? texture, ref BannerPositionValues? pos, AdPosition anchor, BannerAdTypes type)
    {
        if (texture is null) return;
        pos ??= new BannerPositionValues();
        Position(pos, anchor, texture.Width, texture.Height, type);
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
