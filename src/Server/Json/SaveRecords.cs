using System.Text.Json;
using System.Text.Json.Serialization;

namespace Gravenmoor.Server.Json;

// What the game posts in the "json" field. Keys match by exact name, unknown keys are ignored, and a missing key
// stays null so that the stored value is kept.

internal sealed class ProfileSave
{
    [JsonPropertyName("userID")] public string? UserId { get; set; }
    [JsonPropertyName("email")] public string? Email { get; set; }
    [JsonPropertyName("region")] public string? Region { get; set; }
    [JsonPropertyName("fullName")] public string? FullName { get; set; }
}

internal sealed class HighscoreSave
{
    [JsonPropertyName("userID")] public string? UserId { get; set; }
    [JsonPropertyName("survivalAScore")] public int? SurvivalAScore { get; set; }
    [JsonPropertyName("survivalCScore")] public int? SurvivalCScore { get; set; }
    [JsonPropertyName("survivalA_WaveNum")] public int? SurvivalAWave { get; set; }
    [JsonPropertyName("survivalB_WaveNum")] public int? SurvivalBWave { get; set; }
}

internal sealed class ResourcesSave
{
    [JsonPropertyName("userID")] public string? UserId { get; set; }
    [JsonPropertyName("zCoins")] public int? ZCoins { get; set; }
    [JsonPropertyName("survB_BuyStatus")] public int? SurvBBuyStatus { get; set; }
    [JsonPropertyName("survC_BuyStatus")] public int? SurvCBuyStatus { get; set; }
    [JsonPropertyName("rewardStoryCompletion")] public int? RewardStoryCompletion { get; set; }
    [JsonPropertyName("guns")] public List<int>? Guns { get; set; }
}

[JsonSourceGenerationOptions(MaxDepth = 8, NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(ProfileSave))]
[JsonSerializable(typeof(HighscoreSave))]
[JsonSerializable(typeof(ResourcesSave))]
[JsonSerializable(typeof(List<int>))]
internal sealed partial class SaveJsonContext : JsonSerializerContext;

internal static class SaveJson
{
    /// <summary>Parses a save record; null when the text is not one JSON object of the expected shape.</summary>
    public static T? Parse<T>(string text, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type) where T : class
    {
        try { return text.TrimStart().StartsWith('{') ? JsonSerializer.Deserialize(text, type) : null; }
        catch (JsonException) { return null; }
    }
}
