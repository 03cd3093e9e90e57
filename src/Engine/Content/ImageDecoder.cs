using StbImageSharp;

namespace Gearshift.Engine;

/// <summary>Image assets (PNG, and whatever else the decoder reads) as RGBA textures, top row first.</summary>
internal static class ImageDecoder
{
    public static Texture Decode(string path, byte[] bytes)
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            throw new InvalidDataException($"not a readable image: {e.Message}", e);
        }
        if (image is null || image.Width <= 0 || image.Height <= 0) throw new InvalidDataException("not a readable image");
        return new Texture(image.Width, image.Height, image.Data, AssetLoaders.NameOf(path));
    }
}
