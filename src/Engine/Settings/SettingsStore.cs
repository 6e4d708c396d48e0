using System.Globalization;
using System.Text;
using System.Text.Json;
using Gravenmoor.Engine.Logging;

namespace Gravenmoor.Engine.Settings;

/// <summary>
/// The persistent key-value store of the game's settings and progress: integers, floats and strings
/// by key. A missing key (or one stored with another type) reads 0, 0.0 or the empty string. Booleans
/// are stored as the integer 1 or 0 and read true only for exactly 1. Changes are written to disk
/// atomically by <see cref="Save"/> (the world saves a changed store at the end of each frame).
/// </summary>
public sealed class SettingsStore
{
    const string FormatName = "gravenmoor-settings";
    readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    readonly string? path;
    readonly Logger? log;
    // After a failed save the store waits for the next change before trying the disk again.
    bool saveBlocked;

    SettingsStore(string? path, Logger? log)
    {
        this.path = path;
        this.log = log;
    }

    /// <summary>A store that lives only in memory (tests, tools).</summary>
    public static SettingsStore InMemory() => new(null, null);

    /// <summary>
    /// Opens the store file, or starts empty when there is none. An unreadable file is moved aside
    /// (never silently dropped) with a warning, and the game goes on with an empty store.
    /// </summary>
    public static SettingsStore Open(string filePath, Logger log)
    {
        var store = new SettingsStore(filePath, log);
        if (!File.Exists(filePath)) return store;
        try
        {
            store.Load(File.ReadAllBytes(filePath));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException or InvalidOperationException or KeyNotFoundException or OverflowException)
        {
            store.entries.Clear();
            string aside = $"{filePath}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
            File.Move(filePath, aside, overwrite: true);
            log.Warning($"Settings file {filePath} could not be read ({e.Message}); it was moved to {aside} and the game starts with fresh settings.");
        }
        return store;
    }

    /// <summary>
    /// A memory store holding what <see cref="Snapshot"/> wrote (a replay plays on the settings it was recorded
    /// with and never touches the player's file). Bad bytes throw <see cref="InvalidDataException"/>.
    /// </summary>
    public static SettingsStore FromSnapshot(byte[] bytes)
    {
        var store = InMemory();
        try
        {
            store.Load(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or OverflowException)
        {
            throw new InvalidDataException($"not a settings snapshot ({e.Message})", e);
        }
        return store;
    }

    /// <summary>The entries whose key <paramref name="keep"/> accepts, in the file's format.</summary>
    public byte[] Snapshot(Func<string, bool> keep) => Serialize(entries.Where(p => keep(p.Key)));

    public string? FilePath => path;

    /// <summary>True when there are changes not yet written to disk.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>True when there are changes to write and the last save did not fail since the last change.</summary>
    public bool NeedsSave => IsDirty && !saveBlocked;

    /// <summary>True from a failed save until one succeeds: changes live only in memory meanwhile.</summary>
    public bool SavesFailing { get; private set; }

    /// <summary>Raised with the key after a value changes (null when every key is deleted).</summary>
    public event Action<string?>? Changed;

    /// <summary>Raised once when saving starts to fail, with the reason; again only after a save succeeded.</summary>
    public event Action<string>? SaveFailed;

    public int Count => entries.Count;

    public bool HasKey(string key) => entries.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out Entry e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out Entry e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out Entry e) && e.Kind == Kind.String ? e.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? ""));

    /// <summary>True only when the key holds exactly the integer 1.</summary>
    public bool GetBool(string key) => GetInt(key) == 1;

    /// <summary>Stores 1 or 0; reports whether the write was accepted.</summary>
    public bool SetBool(string key, bool value)
    {
        SetInt(key, value ? 1 : 0);
        return true;
    }

    /// <summary>A bool array stored as one string of '1' and '0' flags; missing reads as an empty array.</summary>
    public bool[] GetBoolArray(string key)
    {
        string s = GetString(key);
        var result = new bool[s.Length];
        for (int i = 0; i < s.Length; i++) result[i] = s[i] == '1';
        return result;
    }

    public bool SetBoolArray(string key, IReadOnlyList<bool> values)
    {
        var sb = new StringBuilder(values.Count);
        foreach (bool v in values) sb.Append(v ? '1' : '0');
        SetString(key, sb.ToString());
        return true;
    }

    public void DeleteKey(string key)
    {
        if (entries.Remove(key)) MarkChanged(key);
    }

    public void DeleteAll()
    {
        if (entries.Count == 0) return;
        entries.Clear();
        MarkChanged(null);
    }

    void Set(string key, Entry value)
    {
        if (entries.TryGetValue(key, out Entry old) && old.Equals(value)) return;
        entries[key] = value;
        MarkChanged(key);
    }

    void MarkChanged(string? key)
    {
        IsDirty = true;
        saveBlocked = false;
        Changed?.Invoke(key);
    }

    /// <summary>
    /// Writes the store: a temporary file beside the real one, flushed to the disk, then renamed over
    /// it, so an interrupted write leaves the previous file intact. Does nothing for a memory store.
    /// </summary>
    public void Save()
    {
        if (path == null) { IsDirty = false; return; }
        string tmp = path + ".tmp";
        byte[] bytes = Serialize(entries);
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var fs = new FileStream(tmp, options))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            IsDirty = false;
            if (SavesFailing) log?.Info($"Settings are saved to {path} again");
            SavesFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the changes in memory and try again after the next change; say so once, not every frame.
            saveBlocked = true;
            if (SavesFailing) return;
            SavesFailing = true;
            log?.Warning($"Settings could not be saved to {path} ({e.Message}); changes are kept only until the game ends");
            SaveFailed?.Invoke(e.Message);
        }
    }

    static byte[] Serialize(IEnumerable<KeyValuePair<string, Entry>> entries)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", FormatName);
            w.WriteNumber("version", 1);
            w.WriteStartObject("entries");
            foreach (var (key, e) in entries.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (e.Kind)
                {
                    case Kind.Int: w.WriteNumber("int", e.Int); break;
                    case Kind.Float: w.WriteString("float", e.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                    default: w.WriteString("string", e.String); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    void Load(byte[] bytes)
    {
        using JsonDocument doc = JsonDocument.Parse(bytes);
        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out JsonElement f) || f.GetString() != FormatName)
            throw new InvalidDataException("not a settings file");
        foreach (JsonProperty p in root.GetProperty("entries").EnumerateObject())
        {
            JsonProperty value = p.Value.EnumerateObject().First();
            entries[p.Name] = value.Name switch
            {
                "int" => new Entry(Kind.Int, value.Value.GetInt32(), 0f, null),
                "float" => new Entry(Kind.Float, 0, float.Parse(value.Value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture), null),
                "string" => new Entry(Kind.String, 0, 0f, value.Value.GetString() ?? ""),
                _ => throw new InvalidDataException($"unknown entry type '{value.Name}'"),
            };
        }
    }

    enum Kind { Int, Float, String }

    readonly record struct Entry(Kind Kind, int Int, float Float, string? String);
}
