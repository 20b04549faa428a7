using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace VaultLegends.Engine.Raylib;

/// <summary>
/// Uploads a one-byte-a-pixel coverage map (a font atlas) as a texture that samples as white with that
/// coverage for alpha, so the draw colour tints it as raylib's grey+alpha textures do at half their memory.
/// raylib uploads one-channel images to read as grey and opaque; the texture's swizzle is set here through
/// the system's GL library. Where that library or the swizzle is not there, it falls back to grey+alpha.
/// </summary>
public sealed partial class CoverageTexture
{
    const int Texture2D = 0x0DE1;
    const int SwizzleRgba = 0x8E46;
    const int One = 1;
    const int Red = 0x1903;

    // The assembly's one resolver, set before the first call into the GL library.
    static CoverageTexture() => NativeLibrary.SetDllImportResolver(typeof(CoverageTexture).Assembly, Resolve);

    static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != "gl") return IntPtr.Zero;
        string[] candidates = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var c in candidates)
            if (NativeLibrary.TryLoad(c, out var handle)) return handle;
        return IntPtr.Zero;
    }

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
            var mask = stackalloc int[] { One, One, One, Red };
            glBindTexture(Texture2D, id);
            glTexParameteriv(Texture2D, SwizzleRgba, mask);
            glBindTexture(Texture2D, 0);
            if (glGetError() == 0) return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        swizzles = false;
        return false;
    }

    [LibraryImport("gl")]
    private static partial void glBindTexture(int target, uint texture);

    [LibraryImport("gl")]
    private static unsafe partial void glTexParameteriv(int target, int name, int* values);

    [LibraryImport("gl")]
    private static partial int glGetError();
}
