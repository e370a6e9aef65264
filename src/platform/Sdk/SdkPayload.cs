using System.Text.Json;

namespace RingSiege.Platform;

/// <summary>The text of every ad callback: a JSON object whose member "adSite" names the placement.</summary>
public static class SdkPayload
{
    public static string For(string adSite) => "{\"adSite\":" + JsonSerializer.Serialize(adSite ?? "") + "}";
}
