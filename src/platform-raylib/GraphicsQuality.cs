using System.Diagnostics.CodeAnalysis;

namespace RingSiege.Platform.Raylib;

/// <summary>
/// How much the picture may cost: multisampling (0 = off, 2 or 4 samples) and the effects level (low draws half
/// the particles and no outline hulls). Written in the preferences and on the command line as "off-low", "2x-high", "4x-high" and so on.
/// </summary>
public readonly record struct GraphicsQuality(int Samples, bool HighEffects)
{
    /// <summary>The preferences key of the chosen quality.</summary>
    public const string PrefsKey = "graphics.quality";

    public static GraphicsQuality Best => new(4, true);

    public static GraphicsQuality Lowest => new(0, false);

    public override string ToString() => (Samples == 0 ? "off" : Samples + "x") + (HighEffects ? "-high" : "-low");

    /// <summary>Reads "off", "2x", "4x", each optionally with "-low" or "-high" (high by default).</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out GraphicsQuality? quality)
    {
        quality = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var parts = text.Trim().ToLowerInvariant().Split('-');
        if (parts.Length > 2)
        {
            return false;
        }

        int samples;
        switch (parts[0])
        {
            case "off":
                samples = 0;
                break;
            case "2x":
                samples = 2;
                break;
            case "4x":
                samples = 4;
                break;
            default:
                return false;
        }

        var high = true;
        if (parts.Length == 2)
        {
            if (parts[1] is not ("low" or "high"))
            {
                return false;
            }

            high = parts[1] == "high";
        }

        quality = new GraphicsQuality(samples, high);
        return true;
    }
}
