using System.Text.Json;

namespace RingSiege.Game;

/// <summary>The payload of an SDK callback: a JSON object whose string member "adSite" names the placement.</summary>
public sealed class SJson
{
    /// <summary>Longest payload read; the SDK's are a few dozen characters.</summary>
    public const int MaxLength = 4096;

    public string adSite = "";

    /// <summary>The payload, or absent (with the reason) when it is not a JSON object with a string "adSite".</summary>
    public static SJson? Parse(string? param, out string? problem)
    {
        problem = null;
        if (string.IsNullOrEmpty(param) || param.Length > MaxLength)
        {
            problem = string.IsNullOrEmpty(param) ? "empty" : "too long";
            return null;
        }

        try
        {
            using var doc = JsonDocument.Parse(param);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return null;
            }

            if (!doc.RootElement.TryGetProperty("adSite", out var site) || site.ValueKind != JsonValueKind.String)
            {
                problem = "no adSite text";
                return null;
            }

            return new SJson { adSite = site.GetString() ?? "" };
        }
        catch (JsonException ex)
        {
            problem = "not JSON (" + ex.Message + ")";
            return null;
        }
    }
}
