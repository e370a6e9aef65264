using System.Buffers.Text;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace DataModule;

/// <summary>
/// How one table's file becomes records: a JSON object whose member names are the row keys and whose values
/// are objects of columns. Column names match regardless of case, missing columns keep their defaults and
/// members that are not columns are ignored; a value of the wrong kind is an error that names row and column.
/// Reads the records' columns through the declared setters, so nothing is found by reflection.
/// </summary>
public sealed class TableSchema<T>
    where T : DataModuleBase, new()
{
    private static readonly JsonReaderOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private readonly Dictionary<string, TableColumn<T>> _byName;
    private readonly Dictionary<string, TableColumn<T>>.AlternateLookup<ReadOnlySpan<char>> _bySpan;

    public TableSchema(string fileName, params TableColumn<T>[] columns)
    {
        FileName = fileName;
        Columns = columns;
        _byName = new Dictionary<string, TableColumn<T>>(columns.Length, StringComparer.OrdinalIgnoreCase);
        foreach (var c in columns)
        {
            _byName.Add(c.Name, c);
        }

        _bySpan = _byName.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>The file name without folder or extension ("TableStage").</summary>
    public string FileName { get; }

    /// <summary>Resource path of the table ("Json/TableStage").</summary>
    public string ResourcePath => JsonPath.JSON_PATH + FileName;

    /// <summary>The file as named in messages ("Json/TableStage.json").</summary>
    public string DisplayName => ResourcePath + JsonPath.Extension;

    public IReadOnlyList<TableColumn<T>> Columns { get; }

    /// <summary>Parses a whole table; throws <see cref="TableLoadException"/> naming the file and the problem.</summary>
    public Dictionary<int, T> Parse(string text) => Parse(Encoding.UTF8.GetBytes(text));

    /// <summary>Parses a whole table from the file's bytes (UTF-8, with or without a byte-order mark).</summary>
    public Dictionary<int, T> Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith(Utf8Bom))
        {
            bytes = bytes[Utf8Bom.Length..];
        }

        var result = new Dictionary<int, T>();
        try
        {
            var reader = new Utf8JsonReader(bytes, ReaderOptions);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                throw Fail(reader.TokenType == JsonTokenType.None ? "the file is empty" : "expected an object of rows, found " + TableColumn<T>.Describe(reader.TokenType));
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                if (reader.ValueIsEscaped || !Utf8Parser.TryParse(reader.ValueSpan, out int key, out var used) || used != reader.ValueSpan.Length)
                {
                    var bad = reader.GetString() ?? "";
                    if (!int.TryParse(bad, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out key))
                    {
                        throw Fail($"row \"{bad}\": the row key is not an integer");
                    }
                }

                reader.Read();
                if (reader.TokenType != JsonTokenType.StartObject)
                {
                    throw Fail($"row \"{key.ToString(CultureInfo.InvariantCulture)}\": expected an object of columns, found {TableColumn<T>.Describe(reader.TokenType)}");
                }

                var record = new T();
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var found = FindColumn(ref reader, out var column);
                    reader.Read();
                    if (found)
                    {
                        var problem = column.Read(ref reader, record);
                        if (problem != null)
                        {
                            throw Fail($"row \"{key.ToString(CultureInfo.InvariantCulture)}\" column \"{column.Name}\": {problem}");
                        }
                    }
                    else
                    {
                        reader.Skip();
                    }
                }

                if (!result.TryAdd(key, record))
                {
                    throw Fail($"row \"{key.ToString(CultureInfo.InvariantCulture)}\" appears twice");
                }
            }

            if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
            {
                throw Fail("unexpected content after the rows");
            }
        }
        catch (JsonException ex)
        {
            throw Fail($"invalid JSON at line {(ex.LineNumber ?? 0) + 1}, position {(ex.BytePositionInLine ?? 0) + 1}", ex);
        }
        catch (InvalidOperationException ex)
        {
            throw Fail("the file is not UTF-8 text", ex);
        }

        return result;
    }

    /// <summary>Looks the member name up without making a string of it (column names are short).</summary>
    private bool FindColumn(ref Utf8JsonReader reader, out TableColumn<T> column)
    {
        Span<char> name = stackalloc char[64];
        var length = reader.HasValueSequence ? (int)reader.ValueSequence.Length : reader.ValueSpan.Length;
        if (length <= name.Length)
        {
            var written = reader.CopyString(name);
            return _bySpan.TryGetValue(name[..written], out column!);
        }

        return _byName.TryGetValue(reader.GetString() ?? "", out column!);
    }

    /// <summary>The problem as the exception that stops loading.</summary>
    public TableLoadException Fail(string problem, Exception? inner = null) => new(DisplayName, problem, inner);
}
