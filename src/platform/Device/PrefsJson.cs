using System.Text.Json.Serialization;

namespace RingSiege.Platform;

[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class PrefsJson : JsonSerializerContext;
