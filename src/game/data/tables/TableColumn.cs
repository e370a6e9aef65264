/*
 * Ties a JSON column name to a typed setter on the record. A table's schema builds its columns
 * through the four factories; during parsing, TableSchema finds the column by member name, moves
 * the reader onto the value and calls Read. Read checks the token against Kind, converts it and
 * hands it to the matching setter. A misfit comes back as text, to which the schema adds row,
 * column and file.
 */
using System.Text.Json;

namespace DataModule;

/// <summary>One column of a record: its name, the JSON value it takes and where the value goes.</summary>
public sealed class TableColumn<T>
    where T : DataModuleBase
{
    /// <summary>
    /// Exactly one of these four is set, the one that matches Kind; Read relies on that when it
    /// calls a setter with "!".
    /// </summary>
    private readonly Action<T, int>? _setInt;
    private readonly Action<T, float>? _setFloat;
    private readonly Action<T, string>? _setString;
    private readonly Action<T, bool>? _setBool;

    /// <summary>
    /// Private, so that the factories below are the only way in and Kind can't disagree with the
    /// setter supplied.
    /// </summary>
    private TableColumn(string name, ColumnKind kind, Action<T, int>? i, Action<T, float>? f, Action<T, string>? s, Action<T, bool>? b)
    {
        Name = name;
        Kind = kind;
        _setInt = i;
        _setFloat = f;
        _setString = s;
        _setBool = b;
    }

    public string Name { get; }
    public ColumnKind Kind { get; }

    public static TableColumn<T> Int(string name, Action<T, int> set) => new(name, ColumnKind.Int, set, null, null, null);
    public static TableColumn<T> Float(string name, Action<T, float> set) => new(name, ColumnKind.Float, null, set, null, null);
    public static TableColumn<T> String(string name, Action<T, string> set) => new(name, ColumnKind.String, null, null, set, null);
    public static TableColumn<T> Bool(string name, Action<T, bool> set) => new(name, ColumnKind.Bool, null, null, null, set);

    /// <summary>Reads the value under the reader into the record; returns the problem, or null when it fits.</summary>
    internal string? Read(ref Utf8JsonReader reader, T record)
    {
        // The reader must already stand on the value, not on the member name. An explicit null
        // fits no kind and is reported, whereas an absent column never gets here.
        var token = reader.TokenType;
        switch (Kind)
        {
            case ColumnKind.Int:
                if (token != JsonTokenType.Number)
                {
                    return "expected an integer, found " + Describe(token);
                }

                // Fails for fractions, exponents and values beyond int, so 1.5, 1.0 and 2147483648
                // are all reported instead of being rounded or wrapped.
                if (!reader.TryGetInt32(out var i))
                {
                    return $"expected an integer, found the number {NumberText(ref reader)}";
                }

                _setInt!(record, i);
                return null;
            case ColumnKind.Float:
                if (token != JsonTokenType.Number)
                {
                    return "expected a number, found " + Describe(token);
                }

                // A number too large for a float, such as 1e39, can parse as infinity without
                // failing, hence the separate finite test.
                if (!reader.TryGetSingle(out var f) || !float.IsFinite(f))
                {
                    return $"the number {NumberText(ref reader)} is out of range";
                }

                _setFloat!(record, f);
                return null;
            case ColumnKind.String:
                if (token != JsonTokenType.String)
                {
                    return "expected a string, found " + Describe(token);
                }

                // The token is known to be a string here, so the empty fallback only satisfies the
                // nullable return type.
                _setString!(record, reader.GetString() ?? "");
                return null;
            default:
                if (token is not (JsonTokenType.True or JsonTokenType.False))
                {
                    return "expected true or false, found " + Describe(token);
                }

                _setBool!(record, token == JsonTokenType.True);
                return null;
        }
    }

    internal static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        _ => token.ToString(),
    };

    /// <summary>
    /// Quotes the number from its raw bytes, so the message shows it as the file spells it, even
    /// when it fits no numeric type.
    /// </summary>
    private static string NumberText(ref Utf8JsonReader reader) => System.Text.Encoding.UTF8.GetString(reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan.ToArray());
}
