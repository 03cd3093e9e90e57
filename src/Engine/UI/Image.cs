namespace Gearshift.Engine;

/// <summary>A rectangle filled with a colour, or a texture tinted by the colour.</summary>
public sealed class Image : Graphic
{
    public Texture? texture;
    /// <summary>Keep the texture's aspect ratio, fitted and centred inside the rectangle.</summary>
    public bool preserveAspect;

    /// <summary>The part of <paramref name="rect"/> the picture covers.</summary>
    public Rect PictureRect(Rect rect)
    {
        if (!preserveAspect || texture is null || rect.Width <= 0 || rect.Height <= 0) return rect;
        var aspect = (float)texture.Width / texture.Height;
        var w = rect.Width;
        var h = w / aspect;
        if (h > rect.Height)
        {
            h = rect.Height;
            w = h * aspect;
        }
        return new Rect(rect.X + (rect.Width - w) / 2f, rect.Y + (rect.Height - h) / 2f, w, h);
    }
}
