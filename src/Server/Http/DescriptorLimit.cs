using System.Runtime.InteropServices;

namespace Gravenmoor.Server.Http;

/// <summary>
/// The process's open-file limit. Running out of descriptors makes the runtime abort, so the connection limit is
/// kept below it with room for the database, logs and the listening sockets.
/// </summary>
internal static partial class DescriptorLimit
{
    public const int Reserve = 512;
    private const int NoFile = 7; // RLIMIT_NOFILE on Linux

    /// <summary>Raises the soft limit to the hard one where allowed; answers the soft limit in force.</summary>
    public static int Raise()
    {
        if (!OperatingSystem.IsLinux()) return int.MaxValue;
        try
        {
            if (GetRLimit(NoFile, out var limit) != 0) return int.MaxValue;
            if (limit.Current < limit.Max)
            {
                var raised = new RLimit { Current = limit.Max, Max = limit.Max };
                if (SetRLimit(NoFile, ref raised) == 0) limit = raised;
            }
            return (int)Math.Min(int.MaxValue, limit.Current);
        }
        catch (DllNotFoundException) { return int.MaxValue; }
        catch (EntryPointNotFoundException) { return int.MaxValue; }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RLimit
    {
        public ulong Current;
        public ulong Max;
    }

    [LibraryImport("libc", EntryPoint = "getrlimit")]
    private static partial int GetRLimit(int resource, out RLimit limit);

    [LibraryImport("libc", EntryPoint = "setrlimit")]
    private static partial int SetRLimit(int resource, ref RLimit limit);
}
