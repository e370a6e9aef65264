using System.Text.Json;
using System.Text.Json.Serialization;

namespace DataModule;

/// <summary>JSON text to objects and back, over System.Text.Json.</summary>
public static class JsonHelper
{
    private static readonly JsonSerializerOptions ReadOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Parses JSON text into a T. A table's dictionary type (int to a record class) goes through that table's
    /// column rules and throws <see cref="TableLoadException"/> with the row and column at fault; other types use
    /// the serializer's own rules (fields included, names matched regardless of case).
    /// </summary>
    public static T DeserializeFromJsonString<T>(string text)
        where T : class
    {
        if (TableSchemas.TryParse<T>(text, out var table))
        {
            return table;
        }

        return JsonSerializer.Deserialize<T>(text, ReadOptions) ?? throw new JsonException($"The JSON text holds null, not a {typeof(T).Name}.");
    }

    /// <summary>Indented JSON of an object; members that hold nothing are left out.</summary>
    public static string SerializeToJsonString(object obj) => JsonSerializer.Serialize(obj, obj.GetType(), WriteOptions);
}
