using System.Runtime.InteropServices;

namespace Gravenmoor.Desktop.Rendering;

/// <summary>
/// The few OpenGL 1.x calls raylib does not wrap, taken from the system's GL library (every desktop one exports
/// them). Where the library or an entry point is missing, <see cref="Flush"/> does nothing (it only helps the
/// driver schedule) and <see cref="CanCompareDepth"/> is false.
/// </summary>
static unsafe class GlNative
{
    const uint Texture2D = 0x0DE1, MagFilter = 0x2800, MinFilter = 0x2801, Linear = 0x2601, TextureCompareMode = 0x884C, TextureCompareFunc = 0x884D, CompareRefToTexture = 0x884E, LessOrEqual = 0x0203;

    static readonly IntPtr library = OpenLibrary();
    static readonly delegate* unmanaged<void> flush = (delegate* unmanaged<void>)Entry("glFlush");
    static readonly delegate* unmanaged<uint, uint, int, void> texParameter = (delegate* unmanaged<uint, uint, int, void>)Entry("glTexParameteri");

    /// <summary>Hands what is queued so far to the driver's rasteriser without waiting for it.</summary>
    public static void Flush()
    {
        if (flush != null) flush();
    }

    /// <summary>Whether <see cref="CompareDepth"/> can reach the driver.</summary>
    public static bool CanCompareDepth => texParameter != null;

    /// <summary>
    /// Makes the depth texture bound to the active unit answer a shadow sampler's lookup with how much of the
    /// 2 × 2 texels around the point lie at or beyond the reference (each compared, then weighed bilinearly).
    /// </summary>
    public static void CompareDepth()
    {
        if (texParameter == null) return;
        texParameter(Texture2D, MagFilter, (int)Linear);
        texParameter(Texture2D, MinFilter, (int)Linear);
        texParameter(Texture2D, TextureCompareMode, (int)CompareRefToTexture);
        texParameter(Texture2D, TextureCompareFunc, (int)LessOrEqual);
    }

    static IntPtr OpenLibrary()
    {
        string name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(name, out IntPtr handle) ? handle : IntPtr.Zero;
    }

    static IntPtr Entry(string name) =>
        library != IntPtr.Zero && NativeLibrary.TryGetExport(library, name, out IntPtr entry) ? entry : IntPtr.Zero;
}
