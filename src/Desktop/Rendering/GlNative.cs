using System.Runtime.InteropServices;

namespace Gravenmoor.Desktop.Rendering;

/// <summary>
/// The OpenGL 1.0 call raylib does not wrap, taken from the system's GL library (every desktop one exports it).
/// Where the library or the entry point is missing, <see cref="Flush"/> does nothing: it only helps the driver
/// schedule, it never changes the image.
/// </summary>
static unsafe class GlNative
{
    static readonly delegate* unmanaged<void> flush = (delegate* unmanaged<void>)Entry("glFlush");

    /// <summary>Hands what is queued so far to the driver's rasteriser without waiting for it.</summary>
    public static void Flush()
    {
        if (flush != null) flush();
    }

    static IntPtr Entry(string name)
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out IntPtr handle) && NativeLibrary.TryGetExport(handle, name, out IntPtr entry) ? entry : IntPtr.Zero;
    }
}
