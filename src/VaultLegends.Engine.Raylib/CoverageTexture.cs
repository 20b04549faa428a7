using Raylib_cs;

namespace VaultLegends.Engine.Raylib;

/// <summary>
/// Uploads a one-byte-a-pixel coverage map (a font atlas) as a texture that samples as white with that
/// coverage for alpha, so the draw colour tints it as raylib's grey+alpha textures do at half their memory.
/// raylib uploads one-channel images to read as grey and opaque; the texture's swizzle is set here through
/// the system's GL library. Where that library or the swizzle is not there, it falls back to grey+alpha.
/// </summary>
public sealed class CoverageTexture
{
    // Known after the first upload has tried the GL library: later uploads go straight to what worked.
    bool? swizzles;

    /// <summary>The texture of <paramref name="coverage"/> (<paramref name="width"/> x <paramref name="height"/>, row by row).</summary>
    public unsafe Texture2D Upload(byte[] coverage, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(coverage);
        if (swizzles != false)
        {
            fixed (byte* p = coverage)
            {
                var image = new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
                var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
                if (TrySwizzle(texture.Id))
                {
                    swizzles = true;
                    return texture;
                }
                Raylib_cs.Raylib.UnloadTexture(texture);
            }
        }
        var pixels = new byte[width * height * 2];
        for (var i = 0; i < coverage.Length && i < width * height; i++)
        {
            pixels[i * 2] = 255;
            pixels[i * 2 + 1] = coverage[i];
        }
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            return Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
    }

    unsafe bool TrySwizzle(uint id)
    {
        if (swizzles == false || id == 0) return false;
        try
        {
            Gl.Ready();
            var mask = stackalloc int[] { Gl.One, Gl.One, Gl.One, Gl.Red };
            Gl.glBindTexture(Gl.Texture2D, id);
            Gl.glTexParameteriv(Gl.Texture2D, Gl.SwizzleRgba, mask);
            Gl.glBindTexture(Gl.Texture2D, 0);
            if (Gl.glGetError() == 0) return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        swizzles = false;
        return false;
    }
}
