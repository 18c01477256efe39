using System.Text.Json;
using System.Text.Json.Serialization;

namespace Skyvane.Engine.Animation;

/// <summary>The serializer settings every run-time content file of this engine is read and written with.</summary>
public static class ContentJson
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals | JsonNumberHandling.AllowReadingFromString,
        Converters = { new JsonStringEnumConverter() },
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>Reads a model, logging and answering null on malformed text.</summary>
    public static T? Read<T>(string json, string what) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            EngineLog.Error($"{what} could not be read: {e.Message}");
            return null;
        }
    }

    public static string Write<T>(T model) => JsonSerializer.Serialize(model, Options);
}
