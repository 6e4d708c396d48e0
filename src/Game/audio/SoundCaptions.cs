using System.Numerics;

namespace Gravenmoor.Game.Audio;

/// <summary>
/// Which sounds a player who cannot hear them is told about, in a few Persian words, and from where.
/// Only the sounds that change what a player should do: a zombie roaring, a locked door, a scream, a new wave.
/// </summary>
public static class SoundCaptions
{
    /// <summary>The stored switch of the captions option (1 on).</summary>
    public const string SettingKey = "Captions";

    public const string Behind = "از پشت سر";
    public const string FromLeft = "از چپ";
    public const string FromRight = "از راست";

    /// <param name="ClipPrefix">The clip's name or the start of it (variants end in _1, _2…).</param>
    /// <param name="Text">The caption.</param>
    /// <param name="InTheWorld">Only when it sounds from a place: the same clip as an interface sound says nothing.</param>
    public sealed record Caption(string ClipPrefix, string Text, bool InTheWorld);

    public static readonly Caption[] All =
    [
        new("zombie_roar", "غرش زامبی", InTheWorld: true),
        new("door_locked", "در قفل است", InTheWorld: true),
        new("girl_scream", "جیغ یک دختر", InTheWorld: false),
        new("wave_bell", "موج تازه", InTheWorld: false),
    ];

    /// <summary>The caption of a clip started on a source, or null when it has none there.</summary>
    public static Caption? For(string clipName, bool inTheWorld)
    {
        foreach (Caption c in All)
            if (clipName.StartsWith(c.ClipPrefix, StringComparison.Ordinal) && (inTheWorld || !c.InTheWorld)) return c;
        return null;
    }

    /// <summary>
    /// Where a sound is, seen from the listener: behind (more than 120° off the way it faces), left, right,
    /// or nothing when it is ahead (the player sees it).
    /// </summary>
    public static string Direction(Vector3 listener, Vector3 forward, Vector3 right, Vector3 source)
    {
        var to = new Vector2(source.X - listener.X, source.Z - listener.Z);
        var ahead = new Vector2(forward.X, forward.Z);
        if (to.LengthSquared() < 1e-6f || ahead.LengthSquared() < 1e-6f) return "";
        to = Vector2.Normalize(to);
        float cos = Vector2.Dot(to, Vector2.Normalize(ahead));
        if (cos < -0.5f) return Behind;
        if (cos > 0.7f) return "";
        return Vector2.Dot(to, new Vector2(right.X, right.Z)) > 0f ? FromRight : FromLeft;
    }

    /// <summary>The line shown: the caption, and where it came from when that is not ahead.</summary>
    public static string Line(Caption caption, string direction) =>
        direction.Length == 0 ? caption.Text : $"{caption.Text}، {direction}";
}
