namespace DataModule;

/// <summary>Base of every table record.</summary>
public abstract class DataModuleBase
{
}
