namespace DataModule;

/// <summary>The JSON value a column accepts.</summary>
public enum ColumnKind
{
    Int,
    Float,
    String,
    Bool,
}
