namespace RingSiege.Game;

/// <summary>The form registry file: name-to-path pairs.</summary>
public sealed class KeyValuesInfo
{
    public List<KeyValuesNode>? ConfigInfo { get; set; }
}

/// <summary>One registry entry.</summary>
public sealed class KeyValuesNode
{
    public string? Key { get; set; }
    public string? Value { get; set; }
}
