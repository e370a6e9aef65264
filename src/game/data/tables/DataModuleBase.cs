namespace DataModule;

/// <summary>
/// Base of every table record. Records are shared and read-only once loaded; a column a row leaves out reads as
/// 0, false or the empty text (never null, so callers need no null checks on text columns).
/// </summary>
public abstract class DataModuleBase
{
}
