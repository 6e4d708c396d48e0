namespace Gravenmoor.Engine.Settings;

/// <summary>Where the game keeps its files for this user.</summary>
public static class DataFolder
{
    public const string AppFolderName = "Gravenmoor";

    /// <summary>
    /// The per-user data folder: $XDG_DATA_HOME/Gravenmoor (or ~/.local/share/Gravenmoor) on Linux,
    /// %APPDATA%\Gravenmoor on Windows, ~/Library/Application Support/Gravenmoor on macOS.
    /// </summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolderName);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", AppFolderName);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(baseDir, AppFolderName);
    }

    /// <summary>Creates the folder if needed, readable only by its owner where the system allows.</summary>
    public static string Ensure(string path)
    {
        if (!Directory.Exists(path))
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
            else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        return path;
    }
}
