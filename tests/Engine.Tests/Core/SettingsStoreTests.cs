/*
 * Tests the settings store: typed reads with defaults, the round trip through its JSON file,
 * recovery from damaged files, and saving by the game loop. Tests that touch the disk open the
 * store on a path in a temporary folder, change values, save, and then open the same path again,
 * so that what they read comes from the file and not from memory. A logger feeding a memory sink
 * lets them check which warnings were raised. The loop tests hand the store to a Fixture and step
 * frames in place of calling Save.
 */
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Settings;

namespace Gravenmoor.Engine.Tests.Core;

/// <summary>
/// xUnit creates a new instance for each test case, so each one gets its own folder and log, and
/// Dispose removes the folder with whatever temporary or set-aside files it holds.
/// </summary>
public sealed class SettingsStoreTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("gm-settings-").FullName;
    readonly Logger log = new();
    readonly MemoryLogSink lines = new();

    public SettingsStoreTests() => log.AddSink(lines);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string PathOf(string name = "settings.json") => Path.Combine(dir, name);

    [Fact]
    public void Missing_keys_read_as_zero_empty_or_false_and_types_do_not_mix()
    {
        var s = SettingsStore.InMemory();
        Assert.Equal(0, s.GetInt("CorpseTime"));
        Assert.Equal(0f, s.GetFloat("CurHealthInLevel1"));
        Assert.Equal("", s.GetString("User_ID"));
        Assert.False(s.GetBool("VisualEffects"));
        Assert.Empty(s.GetBoolArray("Notes"));
        Assert.Equal(7, s.GetInt("x", 7));

        s.SetFloat("f", 1.5f);
        // The key exists, but as a float: reading it as an int gives the default 0, not 1
        // converted from 1.5.
        Assert.Equal(0, s.GetInt("f"));
        Assert.True(s.HasKey("f"));
        s.DeleteKey("f");
        Assert.False(s.HasKey("f"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Booleans_are_true_only_for_exactly_one(int stored, bool expected)
    {
        var s = SettingsStore.InMemory();
        s.SetInt("flag", stored);
        Assert.Equal(expected, s.GetBool("flag"));
        // Writing back normalises the value: a stored 2 reads as false, and SetBool(false) then
        // replaces it with 0.
        s.SetBool("flag", expected);
        Assert.Equal(expected ? 1 : 0, s.GetInt("flag"));
    }

    [Fact]
    public void Values_and_bool_arrays_round_trip_through_the_file()
    {
        // Thirteen flags, true at 0, 3, 6, 9 and 12. The count is not a multiple of eight and the
        // last flag is set, so a padded or shortened array would fail the comparison.
        var notes = Enumerable.Range(0, 13).Select(i => i % 3 == 0).ToArray();
        var s = SettingsStore.Open(PathOf(), log);
        s.SetInt("whichLevelAreWe", 3);
        s.SetFloat("CurHealthInLevel2", 12.75f);
        // Non-Latin letters, quotes and a line break need correct encoding and escaping in the
        // file to come back unchanged.
        s.SetString("User_ID", "گرگ \"42\"\n");
        s.SetBoolArray("Notes", notes);
        s.Save();
        Assert.False(s.IsDirty);

        var again = SettingsStore.Open(PathOf(), log);
        Assert.Equal(3, again.GetInt("whichLevelAreWe"));
        Assert.Equal(12.75f, again.GetFloat("CurHealthInLevel2"));
        Assert.Equal("گرگ \"42\"\n", again.GetString("User_ID"));
        Assert.Equal(notes, again.GetBoolArray("Notes"));
        Assert.Empty(lines.Lines);

        // File modes exist on Unix alone; there the file must be readable and writable by its
        // owner and nobody else.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(PathOf()));
    }

    [Fact]
    public void A_write_cut_off_midway_leaves_the_previous_store_readable()
    {
        var s = SettingsStore.Open(PathOf(), log);
        s.SetInt("whichLevelAreWe", 2);
        s.Save();
        // A crash mid-save leaves a truncated temporary file and the old store untouched.
        byte[] full = File.ReadAllBytes(PathOf());
        File.WriteAllBytes(PathOf() + ".tmp", full[..(full.Length / 2)]);

        var reopened = SettingsStore.Open(PathOf(), log);
        Assert.Equal(2, reopened.GetInt("whichLevelAreWe"));
        reopened.SetInt("whichLevelAreWe", 4);
        reopened.Save();
        Assert.Equal(4, SettingsStore.Open(PathOf(), log).GetInt("whichLevelAreWe"));
        // The leftover temporary file did not block the next save, and nothing of it remains
        // afterwards.
        Assert.False(File.Exists(PathOf() + ".tmp"));
    }

    /// <summary>
    /// The cases are JSON cut off inside a value, text that is not JSON, a different format name,
    /// an entry that holds no value, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{\"format\":\"gravenmoor-settings\",\"version\":1,\"entries\":{\"a\":{\"int\":")]
    [InlineData("not json at all")]
    [InlineData("{\"format\":\"something-else\"}")]
    [InlineData("{\"format\":\"gravenmoor-settings\",\"entries\":{\"a\":{}}}")]
    [InlineData("")]
    public void A_corrupt_file_is_moved_aside_with_a_warning_and_the_game_starts_fresh(string content)
    {
        File.WriteAllText(PathOf(), content);
        var s = SettingsStore.Open(PathOf(), log);
        Assert.Equal(0, s.Count);
        Assert.False(File.Exists(PathOf()));
        // Exactly one set-aside copy must exist with its content unchanged, so the player's data
        // can still be recovered by hand; the warning has to name that path.
        string aside = Assert.Single(Directory.GetFiles(dir, "settings.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.True(lines.Contains(LogLevel.Warning, aside));
    }

    [Fact]
    public void The_loop_saves_a_changed_store_at_the_end_of_the_frame()
    {
        var store = SettingsStore.Open(PathOf(), log);
        using var f = new Fixture(settings: store).Start();
        store.SetInt("CorpseTime", 15);
        // Save is not called here: one stepped frame has to write the change, which a second store
        // opened on the same path then reads.
        f.Frames(1);
        Assert.Equal(15, SettingsStore.Open(PathOf(), log).GetInt("CorpseTime"));
    }

    [Fact]
    public void A_store_that_cannot_be_written_warns_once_keeps_its_values_and_saves_again_once_it_can()
    {
        // The settings file was replaced by a folder: every save fails.
        Directory.CreateDirectory(PathOf());
        var store = SettingsStore.Open(PathOf(), log);
        var failures = new List<string>();
        store.SaveFailed += failures.Add;
        using var f = new Fixture(settings: store).Start();
        // Five changes, 15 to 19, over fifteen frames give repeated chances to fail, yet one event
        // and one warning are expected for the whole run of failures.
        for (int i = 0; i < 5; i++)
        {
            store.SetInt("CorpseTime", 15 + i);
            f.Frames(3);
        }
        Assert.Single(failures);
        Assert.Single(lines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("could not be saved"));
        Assert.DoesNotContain(lines.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(19, store.GetInt("CorpseTime"));
        // The store still holds unsaved values (dirty) but does not ask for another save, so the
        // loop is not made to retry the same failing write on later frames.
        Assert.True(store.SavesFailing && store.IsDirty && !store.NeedsSave);

        // This overload of Delete throws on a folder that is not empty, so it also shows that the
        // failed saves left nothing inside.
        Directory.Delete(PathOf());
        store.SetInt("CorpseTime", 30);
        f.Frames(1);
        Assert.False(store.SavesFailing);
        Assert.Equal(30, SettingsStore.Open(PathOf(), log).GetInt("CorpseTime"));
    }
}
