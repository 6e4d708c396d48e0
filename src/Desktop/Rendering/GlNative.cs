using System.Runtime.InteropServices;

namespace Gravenmoor.Desktop.Rendering;

/// <summary>
/// The OpenGL 1.0 calls raylib does not wrap, taken from the system's GL library (every desktop one exports them).
/// Where the library or the entry point is missing, <see cref="Flush"/> does nothing: it only helps the driver
/// schedule, it never changes the image.
/// </summary>
static unsafe class GlNative
{
    const int Texture2D = 0x0DE1;
    static readonly delegate* unmanaged<void> flush = (delegate* unmanaged<void>)Entry("glFlush");
    static readonly delegate* unmanaged<int, uint, void> bindTexture = (delegate* unmanaged<int, uint, void>)Entry("glBindTexture");
    static readonly delegate* unmanaged<int, byte*> getString = (delegate* unmanaged<int, byte*>)Entry("glGetString");
    static readonly delegate* unmanaged<int, int, int, void> texParameter = (delegate* unmanaged<int, int, int, void>)Entry("glTexParameteri");

    /// <summary>Hands what is queued so far to the driver's rasteriser without waiting for it.</summary>
    public static void Flush()
    {
        if (flush != null) flush();
    }

    /// <summary>The current context's renderer name (empty when unknown).</summary>
    public static string Renderer()
    {
        const int GlRenderer = 0x1F01;
        byte* name = getString == null ? null : getString(GlRenderer);
        return name == null ? "" : System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)name) ?? "";
    }

    /// <summary>Sets integer parameters of a 2D texture (false where the GL library lacks the calls).</summary>
    public static bool TextureParameters(uint texture, ReadOnlySpan<(int Name, int Value)> parameters)
    {
        if (bindTexture == null || texParameter == null) return false;
        bindTexture(Texture2D, texture);
        foreach (var (name, value) in parameters) texParameter(Texture2D, name, value);
        bindTexture(Texture2D, 0);
        return true;
    }

    static IntPtr Entry(string name)
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out IntPtr handle) && NativeLibrary.TryGetExport(handle, name, out IntPtr entry) ? entry : IntPtr.Zero;
    }
}
