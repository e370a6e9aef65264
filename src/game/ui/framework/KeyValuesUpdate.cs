namespace RingSiege.Game;

/// <summary>One message of the message center: a name and its content.</summary>
public sealed class KeyValuesUpdate
{
    private readonly string _Key;
    private readonly object? _Values;

    public KeyValuesUpdate(string key, object? valueObj)
    {
        _Key = key;
        _Values = valueObj;
    }

    public string Key => _Key;

    public object? Values => _Values;
}
