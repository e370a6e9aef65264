/*
 * Turns a whole archive into indented JSON text, starting at ArchiveSchema.Root. Root's WriteJson
 * walks the members and calls back into Record, Guards, Ints and Number for values that may be
 * null, nested or not finite. Record and Guards call WriteJson of the nested class in turn, so the
 * walk goes as deep as the records nest.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;

namespace RingSiege.Game;

/// <summary>The archive as indented JSON under its own member names, for people looking at a save.</summary>
public static class ArchiveJson
{
    public static string Write(ArchivedData_Character a)
    {
        var buffer = new ArrayBufferWriter<byte>(2048);
        // Disposing the writer flushes the rest of its output into the buffer, so the text is read
        // only after this block.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            ArchiveSchema.Root.WriteJson(w, a);
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    internal static void Guards(Utf8JsonWriter w, string name, List<SGuardArchiveInfo>? list)
    {
        if (list == null)
        {
            w.WriteNull(name);
            return;
        }

        w.WriteStartArray(name);
        foreach (var g in list)
        {
            if (g == null)
            {
                // A null entry keeps its place, so positions in the JSON match those in the list.
                w.WriteNullValue();
            }
            else
            {
                ArchiveSchema.Guard.WriteJson(w, g);
            }
        }

        w.WriteEndArray();
    }

    internal static void Record(Utf8JsonWriter w, string name, object? record, IArchiveClass recordClass)
    {
        if (record == null)
        {
            w.WriteNull(name);
            return;
        }

        w.WritePropertyName(name);
        recordClass.WriteJson(w, record);
    }

    internal static void Ints(Utf8JsonWriter w, string name, List<int>? list)
    {
        if (list == null)
        {
            w.WriteNull(name);
            return;
        }

        w.WriteStartArray(name);
        foreach (var v in list)
        {
            w.WriteNumberValue(v);
        }

        w.WriteEndArray();
    }

    /// <summary>JSON has no NaN or infinity; a damaged value is shown as text rather than failing the dump.</summary>
    internal static void Number(Utf8JsonWriter w, string name, double value)
    {
        if (double.IsFinite(value))
        {
            w.WriteNumber(name, value);
        }
        else
        {
            w.WriteString(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Kept apart from the double version so that 0.1f shows as 0.1; widened to double it would
    /// show as 0.10000000149011612.
    /// </summary>
    internal static void Number(Utf8JsonWriter w, string name, float value)
    {
        if (float.IsFinite(value))
        {
            w.WriteNumber(name, value);
        }
        else
        {
            w.WriteString(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
