using Raylib_cs;

namespace Ironshift.Desktop.Rendering;

/// <summary>A white disc that fades to transparent at its rim, generated in code: blob shadows and particles.</summary>
internal static unsafe class SoftTexture
{
    /// <summary>Makes the texture; sharpness 1 fades evenly from the centre, higher keeps a solid core.</summary>
    public static Texture2D Create(int size, float sharpness)
    {
        var data = (byte*)Raylib.MemAlloc((uint)(size * size * 4));
        float half = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x - half) / half, dy = (y - half) / half;
                float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float a = MathF.Pow(1f - d, 1f / sharpness);
                a = a * a * (3f - 2f * a);
                int i = (y * size + x) * 4;
                data[i] = data[i + 1] = data[i + 2] = 255;
                data[i + 3] = ColorConvert.Byte(a);
            }
        }
        var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // Smooth by design, so plain bilinear filtering is enough; mipmaps would only cost texture reads.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
