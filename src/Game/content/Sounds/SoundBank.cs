/*
 * Registers each sound as a name with a recipe, and turns a recipe into an AudioClip when it is
 * first wanted. The static constructor fills entries and order through Add, and nothing changes
 * them afterwards, so they are read without a lock. The built cache does change, and each access
 * to it holds gate. Get makes one clip on demand, BuildAll makes the rest in parallel, and Variant
 * and the properties end in Get.
 */
using Gravenmoor.Engine.Audio;

namespace Gravenmoor.Game.Content.Sounds;

/// <summary>One named sound of the bank: what it is, whether it loops, and how it is made.</summary>
public sealed record SoundEntry(string Name, SoundKind Kind, bool Loops, int Channels, Func<float[]> Make);

/// <summary>
/// Every sound of the game, synthesized from code the first time it is asked for (the same samples
/// on every run) and then kept. <see cref="Get"/> by name, or the typed properties; <see cref="Names"/>
/// lists them all. Safe to use from several threads.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Pump" is not "pump".
    /// </summary>
    static readonly Dictionary<string, SoundEntry> entries = new(StringComparer.Ordinal);
    static readonly Dictionary<string, AudioClip> built = new(StringComparer.Ordinal);
    /// <summary>
    /// Keeps registration order, which a Dictionary does not promise when enumerated.
    /// </summary>
    static readonly List<string> order = new();
    /// <summary>
    /// Guards built. Get also holds it while synthesizing.
    /// </summary>
    static readonly object gate = new();

    /// <summary>
    /// Runs once, before the first use of the class and after the field initializers above, so the
    /// collections exist when Add is called. An exception here, such as from a duplicate name,
    /// leaves the whole bank unusable.
    /// </summary>
    static SoundBank()
    {
        Add("pistol_shot", SoundKind.Weapon, WeaponSounds.Pistol);
        Add("rifle_shot", SoundKind.Weapon, WeaponSounds.Rifle);
        Add("shotgun_shot", SoundKind.Weapon, WeaponSounds.Shotgun);
        Add("shell_fall", SoundKind.Weapon, WeaponSounds.ShellFall);
        Add("dry_click", SoundKind.Weapon, WeaponSounds.DryClick);
        Add("magazine_out", SoundKind.Weapon, WeaponSounds.MagazineOut);
        Add("magazine_in", SoundKind.Weapon, WeaponSounds.MagazineIn);
        Add("slide", SoundKind.Weapon, WeaponSounds.Slide);
        Add("shell_insert", SoundKind.Weapon, WeaponSounds.ShellInsert);
        Add("pump", SoundKind.Weapon, WeaponSounds.Pump);

        for (int i = 1; i <= FootstepVariants; i++)
        {
            // The recipe runs long after the loop, and a for loop shares one variable among its
            // lambdas. Without this copy each footstep recipe would see i at its final value, 5.
            // The one-line loops below copy it for the same reason.
            int v = i;
            Add($"footstep_stone_{v}", SoundKind.Footstep, () => FootstepSounds.Stone(v));
            Add($"footstep_grass_{v}", SoundKind.Footstep, () => FootstepSounds.Grass(v));
        }

        // Moans and chases come from the same renderer and differ by the chasing flag. Numbering
        // starts at 1 without gaps because Variant counts upwards from 1.
        for (int i = 1; i <= 4; i++) { int v = i; Add($"zombie_moan_{v}", SoundKind.Voice, () => CreatureSounds.Moan(v, chasing: false), loops: true); }
        for (int i = 1; i <= 2; i++) { int v = i; Add($"zombie_chase_{v}", SoundKind.Voice, () => CreatureSounds.Moan(v, chasing: true), loops: true); }
        for (int i = 1; i <= 2; i++) { int v = i; Add($"zombie_roar_{v}", SoundKind.Voice, () => CreatureSounds.Roar(v)); }
        for (int i = 1; i <= 3; i++) { int v = i; Add($"zombie_attack_{v}", SoundKind.Voice, () => CreatureSounds.AttackGrowl(v)); }
        for (int i = 1; i <= 3; i++) { int v = i; Add($"zombie_hurt_{v}", SoundKind.Voice, () => CreatureSounds.ZombieHurt(v)); }
        for (int i = 1; i <= 2; i++) { int v = i; Add($"zombie_death_{v}", SoundKind.Voice, () => CreatureSounds.ZombieDeath(v)); }
        for (int i = 1; i <= 3; i++) { int v = i; Add($"player_hurt_{v}", SoundKind.Voice, () => CreatureSounds.PlayerHurt(v)); }
        Add("player_death", SoundKind.Voice, CreatureSounds.PlayerDeath);
        Add("zombie_explosion", SoundKind.Weapon, CreatureSounds.ExplodingBlast);

        Add("door_open", SoundKind.Foley, WorldSounds.DoorOpen);
        Add("door_close", SoundKind.Foley, WorldSounds.DoorClose);
        Add("door_locked", SoundKind.Foley, WorldSounds.DoorLocked);
        Add("board_tear", SoundKind.Foley, WorldSounds.BoardTear);
        Add("board_hammer", SoundKind.Foley, WorldSounds.Hammering);
        Add("valve_squeak", SoundKind.Foley, WorldSounds.ValveSqueak);
        Add("switch_clack", SoundKind.Foley, WorldSounds.SwitchClack);
        Add("paper_pickup", SoundKind.Foley, WorldSounds.PaperPickup);
        Add("thunder", SoundKind.Foley, WeatherSounds.Thunder);
        Add("rain", SoundKind.Foley, WeatherSounds.Rain, loops: true);

        Add("ui_tap", SoundKind.Interface, InterfaceSounds.Tap);
        Add("ui_confirm", SoundKind.Interface, InterfaceSounds.Confirm);
        Add("ui_back", SoundKind.Interface, InterfaceSounds.Back);

        Add("heartbeat", SoundKind.Body, BodySounds.Heartbeat, loops: true);
        Add("breathing", SoundKind.Body, BodySounds.Breathing, loops: true);

        // channels must match what the recipe returns. These return interleaved left and right
        // samples, and the count is passed on to AudioClip.Create.
        Add("music_menu", SoundKind.Music, MusicSounds.MenuBed, loops: true, channels: 2);
        Add("music_tension", SoundKind.Music, MusicSounds.TensionBed, loops: true, channels: 2);
        Add("stinger", SoundKind.Music, MusicSounds.Stinger, channels: 2);

        Add("ambient_title", SoundKind.Ambient, AmbientSounds.Title, channels: 2);
        Add("ambient_loading", SoundKind.Ambient, AmbientSounds.Loading, loops: true, channels: 2);
        Add("ambient_night_wind", SoundKind.Ambient, AmbientSounds.NightWind, loops: true, channels: 2);
        Add("ambient_cellar", SoundKind.Ambient, AmbientSounds.Cellar, loops: true, channels: 2);
    }

    /// <summary>
    /// Sets how many stone and grass recipes are registered. As a public const it is copied into
    /// assemblies that use it, so they need rebuilding when it changes.
    /// </summary>
    public const int FootstepVariants = 4;

    /// <summary>
    /// Stores the recipe without running it, so registering costs no synthesis. entries.Add throws
    /// on a repeated name before order is touched. loops is just recorded here; the recipe itself
    /// has to produce samples that join at the ends.
    /// </summary>
    static void Add(string name, SoundKind kind, Func<float[]> make, bool loops = false, int channels = 1)
    {
        entries.Add(name, new SoundEntry(name, kind, loops, channels, make));
        order.Add(name);
    }

    /// <summary>Every sound name, in a stable order.</summary>
    public static IReadOnlyList<string> Names => order;

    /// <summary>
    /// Evaluated anew at each enumeration; reading it builds no clips.
    /// </summary>
    public static IEnumerable<SoundEntry> Entries => order.Select(n => entries[n]);

    public static bool Contains(string name) => entries.ContainsKey(name);

    /// <summary>
    /// Gives the description without making the sound. Get relies on the exception thrown here for
    /// unknown names.
    /// </summary>
    public static SoundEntry Describe(string name) =>
        entries.TryGetValue(name, out SoundEntry? e) ? e : throw new KeyNotFoundException($"There is no sound named '{name}' in the sound bank");

    /// <summary>The clip named <paramref name="name"/>, made on first use.</summary>
    /// <exception cref="KeyNotFoundException">For a name that is not in <see cref="Names"/>.</exception>
    public static AudioClip Get(string name)
    {
        // Held through the synthesis, so two callers asking for the same name get the same clip
        // and the work is done once. The price is that callers wanting other sounds wait as well,
        // even for finished ones.
        lock (gate)
        {
            if (built.TryGetValue(name, out AudioClip? clip)) return clip;
            SoundEntry e = Describe(name);
            clip = AudioClip.Create(name, e.Make(), e.Channels, Dsp.Rate);
            // Reached only if synthesis succeeded. If the recipe throws, nothing is cached and the
            // next call tries again.
            built.Add(name, clip);
            return clip;
        }
    }

    /// <summary>Makes every sound now (for a loading screen); returns how many were made.</summary>
    public static int BuildAll()
    {
        int made = 0;
        // An exception from a recipe surfaces from here wrapped in an AggregateException.
        Parallel.ForEach(order, name =>
        {
            bool had;
            // The lock covers just the lookup. Synthesis below runs outside it, otherwise the
            // workers would take turns and the parallel loop would gain nothing.
            lock (gate) had = built.ContainsKey(name);
            if (had) return;
            SoundEntry e = entries[name];
            var clip = AudioClip.Create(name, e.Make(), e.Channels, Dsp.Rate);
            lock (gate)
            {
                // Another thread may have built the same name since the check. TryAdd keeps the
                // clip already stored, so callers of Get keep seeing one instance, and the spare
                // is neither kept nor counted. made is shared by the workers and relies on this
                // lock.
                if (built.TryAdd(name, clip)) made++;
            }
        });
        return made;
    }

    /// <summary>The <paramref name="variant"/>-th (1-based, wrapping) clip of a numbered family such as "footstep_stone".</summary>
    public static AudioClip Variant(string family, int variant)
    {
        // Probes family_1, family_2 and so on until a name is missing, so a gap in the numbering
        // hides the variants after it.
        int count = 0;
        while (Contains($"{family}_{count + 1}")) count++;
        if (count == 0) throw new KeyNotFoundException($"There is no sound family '{family}' in the sound bank");
        // The remainder of a negative number is negative in C#, hence the added count and second
        // remainder. With four variants, 5 gives 1, 0 gives 4 and -1 gives 3.
        return Get($"{family}_{((variant - 1) % count + count) % count + 1}");
    }

    /// <summary>
    /// Each property is a lookup through Get, so the first read may synthesize on the calling
    /// thread unless BuildAll has run. The strings must match those registered above; a mismatch
    /// shows up only at run time as a KeyNotFoundException.
    /// </summary>
    public static AudioClip PistolShot => Get("pistol_shot");
    public static AudioClip RifleShot => Get("rifle_shot");
    public static AudioClip ShotgunShot => Get("shotgun_shot");
    public static AudioClip ShellFall => Get("shell_fall");
    public static AudioClip DryClick => Get("dry_click");
    public static AudioClip MagazineOut => Get("magazine_out");
    public static AudioClip MagazineIn => Get("magazine_in");
    public static AudioClip Slide => Get("slide");
    public static AudioClip ShellInsert => Get("shell_insert");
    public static AudioClip Pump => Get("pump");
    public static AudioClip ZombieExplosion => Get("zombie_explosion");
    public static AudioClip PlayerDeath => Get("player_death");
    public static AudioClip DoorOpen => Get("door_open");
    public static AudioClip DoorClose => Get("door_close");
    public static AudioClip DoorLocked => Get("door_locked");
    public static AudioClip BoardTear => Get("board_tear");
    public static AudioClip BoardHammer => Get("board_hammer");
    public static AudioClip ValveSqueak => Get("valve_squeak");
    public static AudioClip SwitchClack => Get("switch_clack");
    public static AudioClip PaperPickup => Get("paper_pickup");
    public static AudioClip UiTap => Get("ui_tap");
    public static AudioClip UiConfirm => Get("ui_confirm");
    public static AudioClip UiBack => Get("ui_back");
    public static AudioClip Heartbeat => Get("heartbeat");
    public static AudioClip Breathing => Get("breathing");
    public static AudioClip MenuMusic => Get("music_menu");
    public static AudioClip TensionMusic => Get("music_tension");
    public static AudioClip Stinger => Get("stinger");
    public static AudioClip TitleAmbient => Get("ambient_title");
    public static AudioClip LoadingAmbient => Get("ambient_loading");
    public static AudioClip NightWind => Get("ambient_night_wind");
    public static AudioClip CellarAmbient => Get("ambient_cellar");
    public static AudioClip Thunder => Get("thunder");
    public static AudioClip Rain => Get("rain");
}
