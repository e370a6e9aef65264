using System.Globalization;

namespace RingSiege.Platform;

/// <summary>Strings of small integers made once, so counters on screen don't allocate every frame.</summary>
public static class NumberStrings
{
    private const int Cached = 10000;
    private static readonly string?[] s_cache = new string?[Cached];

    public static string Get(int value)
    {
        if ((uint)value >= Cached)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        return s_cache[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
