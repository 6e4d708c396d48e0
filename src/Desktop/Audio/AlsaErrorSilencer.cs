using System.Runtime.InteropServices;

namespace Gravenmoor.Desktop.Audio;

/// <summary>
/// ALSA prints every failed step of its device search to stderr (dozens of lines on a machine with no
/// sound card). The game says once that it runs silently, so ALSA's own messages are turned off before
/// the device is opened. Elsewhere, or without libasound, this does nothing.
/// </summary>
static unsafe class AlsaErrorSilencer
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    static extern int SetHandler(delegate* unmanaged<nint, int, nint, int, nint, void> handler);

    // ALSA's handler is variadic; the extra arguments are never read, so a fixed signature is safe.
    [UnmanagedCallersOnly]
    static void Ignore(nint file, int line, nint function, int error, nint format) { }

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA: nothing to quiet.
        }
    }
}
