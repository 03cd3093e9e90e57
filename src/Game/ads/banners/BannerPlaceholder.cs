using Gearshift.Engine;
using Gearshift.Packages.TestAds;
using static Gearshift.Game.AdController;

namespace Gearshift.Game;

/// <summary>
/// One banner kind's placeholder: the texture painted for its current size, that size (0 draws nothing), the last
/// default size, where the rectangle and its label sit, and its fill and frame colours.
/// </summary>
internal sealed class BannerPlaceholder(BannerAdTypes type)
{
    public BannerAdTypes Type { get; } = type;
    public Texture? Texture;
    public float Width;
    public float Height;
    public float DefaultWidth;
    public float DefaultHeight;
    public BannerPositionValues? Place;
    public Color Fill;
    public Color Border;

    /// <summary>The kind has a size and is drawn; set at every GUI pass.</summary>
    public bool Shown;

    /// <summary>The adaptive placeholder spans the screen's width.</summary>
    public bool Adaptive => Type == BannerAdTypes.ADAPTIVE;

    public bool HasSize => Width > 0 && Height > 0;

    /// <summary>Stores the default size and makes it the current one; the texture is built anew at the next draw.</summary>
    public void SetDefault(float width, float height)
    {
        DefaultWidth = width;
        DefaultHeight = height;
        Texture = null;
        Width = DefaultWidth;
        Height = DefaultHeight;
    }

    /// <summary>Forgets the texture and takes the view's size; false when the view reports no size.</summary>
    public bool TakeViewSize(IBannerView view)
    {
        Texture = null;
        Width = view.GetWidthInPixels();
        Height = view.GetHeightInPixels();
        return HasSize;
    }

    /// <summary>Nothing is drawn for the kind until it gets a size again.</summary>
    public void Clear()
    {
        Texture = null;
        Width = Height = 0;
    }

    /// <summary>The size a new texture gets: 30 wider and 20 higher, or the screen's width and 30 higher when adaptive.</summary>
    public (float Width, float Height) Grown(int screenWidth) => Adaptive ? (screenWidth, Height + 30) : (Width + 30, Height + 20);
}
