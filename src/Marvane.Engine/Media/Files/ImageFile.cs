using StbImageSharp;

namespace Marvane.Engine;

/// <summary>An image file that could not be decoded; the message names the file.</summary>
public sealed class ImageFormatException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>Decodes PNG (and JPEG) files into pixel images, rows bottom first as the engine keeps them.</summary>
public static class ImageFile
{
    public static PixelImage Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ImageFormatException($"cannot read image '{path}': {e.Message}", e);
        }
        return Decode(bytes, path);
    }

    public static PixelImage Decode(byte[] data, string source)
    {
        ArgumentNullException.ThrowIfNull(data);
        ImageResult result;
        try { result = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new ImageFormatException($"'{source}' is not a readable PNG or JPEG image: {e.Message}", e);
        }
        if (result.Width <= 0 || result.Height <= 0 || result.Data == null || result.Data.Length < result.Width * result.Height * 4)
            throw new ImageFormatException($"'{source}' decoded to no pixels");

        var img = new PixelImage(result.Width, result.Height);
        int w = result.Width, h = result.Height;
        for (int row = 0; row < h; row++)
        {
            int y = h - 1 - row; // the file's first row is the top one
            for (int x = 0; x < w; x++)
            {
                int i = (row * w + x) * 4;
                img.SetPixel(x, y, new Color32(result.Data[i], result.Data[i + 1], result.Data[i + 2], result.Data[i + 3]));
            }
        }
        return img;
    }
}
