using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace FruitStand.Engine.Storage;

/// <summary>
/// JSON for plain records (public fields and properties, names as declared), as the game stores lists
/// and maps inside preference texts.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = null,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private static readonly JsonSerializerOptions Indented = new(Options) { WriteIndented = true };

    public static string ToJson<T>(T value, bool indented = false) => JsonSerializer.Serialize(value, indented ? Indented : Options);

    /// <summary>The record in <paramref name="json"/>; throws <see cref="JsonException"/> when it is malformed.</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    /// <summary>Like <see cref="FromJson{T}"/>, false (and no throw) when the text is malformed or empty.</summary>
    public static bool TryFromJson<T>(string? json, [NotNullWhen(true)] out T? value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(json))
        {
            return false;
        }

        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
            return value != null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            return false;
        }
    }
}
