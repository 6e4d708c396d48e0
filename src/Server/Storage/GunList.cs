using System.Text.Json;
using Gravenmoor.Server.Json;

namespace Gravenmoor.Server.Storage;

/// <summary>The owned-guns list, stored as its JSON array.</summary>
internal static class GunList
{
    /// <summary>
    /// Entry by entry the larger of stored and sent, as long as the longer of the two: the game indexes the list
    /// without a length check, so it must never shrink, and a bought gun stays bought.
    /// </summary>
    public static List<int> Parse(string storedJson) => JsonSerializer.Deserialize(storedJson, SaveJsonContext.Default.ListInt32) ?? [];

    public static string Merge(string storedJson, IReadOnlyList<int> sent)
    {
        var stored = Parse(storedJson);
        var merged = new List<int>(Math.Max(stored.Count, sent.Count));
        for (var i = 0; i < merged.Capacity; i++)
            merged.Add(Math.Max(i < stored.Count ? stored[i] : 0, i < sent.Count ? sent[i] : 0));
        return JsonSerializer.Serialize(merged, SaveJsonContext.Default.ListInt32);
    }
}
