using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;

namespace RingSiege.Platform.Physics;

/// <summary>
/// The physics library keeps the pairs whose boxes touch in an open hash table of at least 16,384 slots and walks
/// every slot each step for the few dozen pairs an arena holds; in a balance run that walk was a tenth of the time.
/// After a step the table is rehashed, with the library's own hash and probing, into the smallest power of two at
/// most a quarter full (256 slots or more) when it is four times that; the library grows it again as soon as it
/// needs to. The library seeds its pair hash per process, so the order it walks the pairs in was never fixed, and
/// nothing depends on it. The table is internal to the library (version 2.13): if it is not as this expects,
/// nothing is changed and <see cref="Trim"/> says so.
/// </summary>
internal static class PairTableTrim
{
    public const int MinSlots = 256;

    private static readonly FieldInfo? s_set = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? s_slots = s_set?.FieldType.GetField("Slots", BindingFlags.Instance | BindingFlags.Public);

    /// <summary>The slot type, when it is the 64-bit word this rehashes; null otherwise.</summary>
    private static readonly Type? s_pair = s_slots?.FieldType.GetElementType() is { IsValueType: true } t && Marshal.SizeOf(t) == sizeof(long) ? t : null;

    /// <summary>The table size that suits <paramref name="count"/> pairs.</summary>
    public static int SizeFor(int count)
    {
        var size = MinSlots;
        while (size < count * 4)
        {
            size *= 2;
        }

        return size;
    }

    /// <summary>Rehashes the table into a smaller one when it is four times the size it needs; false if the table could not be reached.</summary>
    public static bool Trim(DynamicTree tree)
    {
        var (total, count) = tree.HashSetInfo;
        var size = SizeFor(count);
        if (total < size * 4)
        {
            return true;
        }

        // Each slot is a pair's two 32-bit ids in one 64-bit word, 0 when empty.
        if (s_pair == null || s_set!.GetValue(tree) is not { } set || s_slots!.GetValue(set) is not Array old)
        {
            return false;
        }

        var slots = Unsafe.As<long[]>(old);
        var fresh = Array.CreateInstance(s_pair, size);
        var table = Unsafe.As<long[]>(fresh);
        var mask = size - 1;
        foreach (var id in slots)
        {
            if (id == 0)
            {
                continue;
            }

            var h = HashCode.Combine((int)id, (int)(id >> 32)) & mask;
            while (table[h] != 0)
            {
                h = (h + 1) & mask;
            }

            table[h] = id;
        }

        s_slots.SetValue(set, fresh);
        return true;
    }
}
