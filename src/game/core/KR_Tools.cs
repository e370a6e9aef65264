using System.Globalization;
using System.Numerics;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>Number texts for coins and health, random draws, small parsers, language and layer helpers.</summary>
public static class KR_Tools
{
    private static Random Rng => Engine.Current.Random;

    /// <summary>A draw from 0 to 1 with both ends included.</summary>
    public static float Random01() => (float)(Rng.Next(int.MaxValue) / (double)(int.MaxValue - 1));

    /// <summary>Short money text: 1234 gives 1.23K, 12345 gives 12.3K, 1234567 gives 1.23M; digits are cut, not rounded.</summary>
    public static string GetCionNumberAbbreviation(double num) => GetCionNumberAbbreviation((long)num);

    public static string GetCionNumberAbbreviation(long num)
    {
        var s = num.ToString(CultureInfo.InvariantCulture);
        var l = s.Length;
        if (num < 0 || l <= 3 || l > 12)
        {
            return s;
        }

        var (unit, suffix) = l switch
        {
            <= 6 => (1_000L, "K"),
            <= 9 => (1_000_000L, "M"),
            _ => (1_000_000_000L, "B"),
        };
        var whole = num / unit;
        var fraction = ((l - 1) % 3) switch
        {
            0 => ((s[1] - '0') * 10 + (s[2] - '0')) / 100f, // 1.23
            1 => (s[2] - '0') / 10f, // 12.3
            _ => (s[3] - '0') / 10f, // 123.4
        };
        var value = fraction + whole;
        return value.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    /// <summary>Short integer text for health: 1234 gives 1.2K, 1034 gives 1K, 12345 gives 12K.</summary>
    public static string GetNumberAbbreviation(long num)
    {
        var s = num.ToString(CultureInfo.InvariantCulture);
        var l = s.Length;
        if (num < 0 || l <= 3 || l > 12)
        {
            return s;
        }

        var suffix = l <= 6 ? "K" : l <= 9 ? "M" : "B";
        return ((l - 1) % 3) switch
        {
            0 => s[1] == '0' ? $"{s[0]}{suffix}" : $"{s[0]}.{s[1]}{suffix}",
            1 => s[..2] + suffix,
            _ => s[..3] + suffix,
        };
    }

    /// <summary>Index drawn by weight: a draw from 0 to 1 walks the weights; -1 when it runs past them all.</summary>
    public static int CalculateRandomWeight1(IReadOnlyList<float> weights)
    {
        var r = Random01();
        for (var i = 0; i < weights.Count; i++)
        {
            if (r < weights[i])
            {
                return i;
            }

            r -= weights[i];
        }

        return -1;
    }

    /// <summary>Fills the first <paramref name="count"/> slots with random integers that sum to <paramref name="total"/>, each leaving at least <paramref name="min"/> for the ones still to fill.</summary>
    public static IList<int> GetRandomAndTotalEq(int count, int total, int min, IList<int> result)
    {
        for (var k = count; k >= 1; k--)
        {
            int value;
            if (k >= 2)
            {
                value = (int)(Random01() * (total - min * (k - 1) - 1) + 1);
            }
            else
            {
                value = total;
            }

            result[k - 1] = value;
            total -= value;
        }

        return result;
    }

    /// <summary>n distinct integers from 0 to total - 1 (once used up, further draws repeat the first entry); absent when total is 0 or less.</summary>
    public static int[]? GetRandomSequence2(int total, int n)
    {
        if (total <= 0)
        {
            return null;
        }

        var pool = new int[total];
        for (var i = 0; i < total; i++)
        {
            pool[i] = i;
        }

        var output = new int[Math.Max(0, n)];
        var left = total;
        for (var i = 0; i < output.Length; i++)
        {
            var idx = left > 0 ? Rng.Next(left) : 0;
            output[i] = pool[idx];
            if (left > 0)
            {
                pool[idx] = pool[left - 1];
                left--;
            }
        }

        return output;
    }

    public static T? RandomList<T>(IReadOnlyList<T> list) => list.Count == 0 ? default : list[Rng.Next(list.Count)];

    /// <summary>"1.5;0;2" split at <paramref name="c"/> into a vector; the zero vector when any of the three parts is missing or not a number.</summary>
    public static Vector3 GetVectorByString(string? str, char c)
    {
        if (string.IsNullOrEmpty(str))
        {
            return Vector3.Zero;
        }

        var parts = str.Split(c);
        if (parts.Length < 3)
        {
            return Vector3.Zero;
        }

        Span<float> v = stackalloc float[3];
        for (var i = 0; i < 3; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]))
            {
                return Vector3.Zero;
            }
        }

        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>"1;2;5" split at <paramref name="c"/> into integers, stopping at the first part that isn't one.</summary>
    public static List<int> GetListIntByString(string? str, char c)
    {
        var list = new List<int>();
        if (string.IsNullOrEmpty(str))
        {
            return list;
        }

        foreach (var part in str.Split(c))
        {
            if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            {
                break;
            }

            list.Add(v);
        }

        return list;
    }

    /// <summary>The game language for a device language.</summary>
    public static ELanguage LanguageFor(SystemLanguage language) => language switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified => ELanguage.CN,
        SystemLanguage.ChineseTraditional => ELanguage.HK,
        SystemLanguage.French => ELanguage.FR,
        SystemLanguage.German => ELanguage.DE,
        SystemLanguage.Italian => ELanguage.IT,
        SystemLanguage.Japanese => ELanguage.JA,
        SystemLanguage.Portuguese => ELanguage.PT,
        SystemLanguage.Spanish => ELanguage.ES,
        SystemLanguage.Korean => ELanguage.KO,
        _ => ELanguage.EN,
    };

    /// <summary>Sets the game language from the device's language.</summary>
    public static void SetLanguage() => KR_CoreData.instance.Language = LanguageFor(Engine.Current.Device.Language);

    /// <summary>Sets the layer of a node and of all its descendants.</summary>
    public static void SetLayer(Node obj, int layer)
    {
        obj.Layer = layer;
        foreach (var c in obj.Children)
        {
            SetLayer(c, layer);
        }
    }

    public static void OpenURL(string url) => Engine.Current.Device.OpenUrl(url);
}
