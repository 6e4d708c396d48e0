/*
 * Builds the UTF-8 bodies of the load and board answers. Each public method passes a callback to
 * Write, which owns the buffer and the writer; the board methods go through Items, which adds the
 * wrapper object and the array around their rows. The callbacks fix the key names and their order,
 * so a change there changes what the game receives.
 */
using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Gravenmoor.Server.Storage;

namespace Gravenmoor.Server.Json;

/// <summary>
/// Writes the records the game reads: compact JSON, keys in the order the game declares its fields.
/// Non-Latin letters (Persian names and regions) are written as they are, not as \u escapes.
/// </summary>
internal static class ResponseJson
{
    /// <summary>
    /// Allowing all ranges lifts the escaping of letters only; quotes, backslashes, control
    /// characters and HTML-sensitive ones such as &lt; and &amp; are still escaped.
    /// </summary>
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All), Indented = false };

    public static byte[] Profile(StoredProfile p, bool withEmail) => Write(w =>
    {
        w.WriteStartObject();
        w.WriteString("userID", p.UserId);
        // The key is written even when the address is withheld, so the object has the same shape
        // for owners and for other viewers.
        w.WriteString("email", withEmail ? p.Email : "");
        w.WriteString("region", p.Region);
        w.WriteString("fullName", p.FullName);
        w.WriteEndObject();
    });

    public static byte[] Highscore(StoredHighscore h) => Write(w =>
    {
        w.WriteStartObject();
        w.WriteString("userID", h.UserId);
        w.WriteNumber("survivalAScore", h.SurvivalAScore);
        w.WriteNumber("survivalCScore", h.SurvivalCScore);
        w.WriteNumber("survivalA_WaveNum", h.SurvivalAWave);
        w.WriteNumber("survivalB_WaveNum", h.SurvivalBWave);
        w.WriteEndObject();
    });

    public static byte[] Resources(StoredResources r) => Write(w =>
    {
        w.WriteStartObject();
        w.WriteString("userID", r.UserId);
        w.WriteNumber("zCoins", r.ZCoins);
        w.WriteNumber("survB_BuyStatus", r.SurvBBuyStatus);
        w.WriteNumber("survC_BuyStatus", r.SurvCBuyStatus);
        w.WriteNumber("rewardStoryCompletion", r.RewardStoryCompletion);
        w.WritePropertyName("guns");
        // GunsJson is already JSON text, so it is inserted as a value; WriteString would turn
        // [1,0] into the quoted string "[1,0]". Validation stays on so that broken text throws
        // here and does not corrupt the whole answer.
        w.WriteRawValue(r.GunsJson, skipInputValidation: false);
        w.WriteEndObject();
    });

    /// <summary>Board "a" rows on all three boards.</summary>
    public static byte[] SurvivalA(IReadOnlyList<BoardRow> rows) => Items(rows, (w, r) =>
    {
        w.WriteNumber("rank", r.Rank);
        w.WriteString("username", r.UserId);
        w.WriteString("region", r.Region);
        // The row's Secondary number goes out as the wave count on this board; the other boards
        // leave it out.
        w.WriteNumber("waveNum", r.Secondary);
        // Kills are not part of the saved record; the game reads this field but never shows it.
        w.WriteNumber("zombieNum", 0);
        w.WriteNumber("highscore", r.Score);
    });

    /// <summary>
    /// Rows carry no rank here, so only their order in the list conveys the position; one row gives
    /// {"items":[{"username":"x","highscore":5}]}.
    /// </summary>
    public static byte[] SurvivalCTop(IReadOnlyList<BoardRow> rows) => Items(rows, (w, r) =>
    {
        w.WriteString("username", r.UserId);
        w.WriteNumber("highscore", r.Score);
    });

    public static byte[] SurvivalCRivals(IReadOnlyList<BoardRow> rows) => Items(rows, (w, r) =>
    {
        w.WriteNumber("rank", r.Rank);
        w.WriteString("username", r.UserId);
        w.WriteNumber("highscore", r.Score);
    });

    public static byte[] SurvivalCRegion(IReadOnlyList<BoardRow> rows) => Items(rows, (w, r) =>
    {
        w.WriteNumber("rank", r.Rank);
        w.WriteString("username", r.UserId);
        w.WriteNumber("highscore", r.Score);
        w.WriteString("region", r.Region);
    });

    /// <summary>
    /// Opens and closes each row's object itself, so writeRow must write only properties. An empty
    /// list gives {"items":[]}, not null.
    /// </summary>
    private static byte[] Items(IReadOnlyList<BoardRow> rows, Action<Utf8JsonWriter, BoardRow> writeRow) => Write(w =>
    {
        w.WriteStartObject();
        w.WriteStartArray("items");
        foreach (var row in rows)
        {
            w.WriteStartObject();
            writeRow(w, row);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    });

    private static byte[] Write(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // Disposing the writer flushes its last bytes into the buffer, so this must finish before
        // WrittenSpan is read. The 256 is only a starting size; the buffer grows for longer
        // answers.
        using (var writer = new Utf8JsonWriter(buffer, Options)) write(writer);
        return buffer.WrittenSpan.ToArray();
    }
}
