/*
 * Constructing an instance loads a JSON registry and replaces the map that the whole engine
 * shares. The map lives in a store among the engine's services, so AppSetting and the count
 * reflect the latest load, whichever instance made it. Read failures of the expected kinds surface
 * as JsonAnlysisException.
 */
using System.Text.Json;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>Reads the form registry into the engine-wide name-to-path map.</summary>
public sealed class ConfigManagerByJson
{
    public ConfigManagerByJson(string jsonPath) => InitAndAnalysisJson(jsonPath);

    /// <summary>The map read last (one per engine).</summary>
    public static Dictionary<string, string> AppSetting => Engine.Current.Services.GetOrAdd(static () => new AppSettingStore()).Map;

    public int GetAppSettingMaxNumber() => AppSetting.Count;

    private static void InitAndAnalysisJson(string jsonPath)
    {
        var store = Engine.Current.Services.GetOrAdd(static () => new AppSettingStore());
        // The new map is in place before the path check, so an empty path leaves an empty map. If
        // a later entry fails, the entries before it stay in the map.
        store.Map = new Dictionary<string, string>();
        if (string.IsNullOrEmpty(jsonPath))
        {
            return;
        }

        try
        {
            var text = Engine.Current.Resources.LoadText(jsonPath) ?? throw new FileNotFoundException(jsonPath);
            var info = JsonSerializer.Deserialize<KeyValuesInfo>(text) ?? throw new JsonException("empty registry");
            foreach (var node in info.ConfigInfo ?? throw new JsonException("no ConfigInfo"))
            {
                if (node.Key == null || node.Value == null)
                {
                    throw new JsonException("entry without Key or Value");
                }

                // Add throws ArgumentException on a repeated key, so a duplicate ends the load
                // through the catch below.
                store.Map.Add(node.Key, node.Value);
            }
        }
        catch (Exception ex) when (ex is JsonException or FileNotFoundException or ArgumentException or NotSupportedException)
        {
            throw new JsonAnlysisException("SUIFW.ConfigManagerByJson/InitAndAnalysisJson()/Json Analysis Exception ! Parameter jsonPath=" + jsonPath);
        }
    }

    private sealed class AppSettingStore
    {
        public Dictionary<string, string> Map = new();
    }
}
