using System.Reflection;
using System.Runtime.InteropServices;

namespace VaultLegends.Engine.Raylib;

/// <summary>
/// The few calls into the system's GL library that raylib does not offer, made on the thread that owns the
/// window's context. Callers catch <see cref="DllNotFoundException"/> and <see cref="EntryPointNotFoundException"/>
/// and keep raylib's own way where the library is not found.
/// </summary>
internal static partial class Gl
{
    public const int Texture2D = 0x0DE1;
    public const int SwizzleRgba = 0x8E46;
    public const int One = 1;
    public const int Red = 0x1903;

    // The assembly's one resolver, set before the first call.
    static Gl() => NativeLibrary.SetDllImportResolver(typeof(Gl).Assembly, Resolve);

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

    /// <summary>Runs the type's static constructor, so the resolver is in place before an import is bound.</summary>
    public static void Ready() { }

    [LibraryImport("gl")]
    public static partial void glBindTexture(int target, uint texture);

    [LibraryImport("gl")]
    public static unsafe partial void glTexParameteriv(int target, int name, int* values);

    [LibraryImport("gl")]
    public static partial int glGetError();
}
