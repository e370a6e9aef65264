#pragma warning disable SYSLIB0050, SYSLIB0051
using System.Runtime.Serialization;

namespace RingSiege.Tests.Game.Archive.Peer;

/// <summary>
/// Maps the names in a stream to the peers by class name alone (any namespace or assembly), and optionally
/// writes the peers under other names: the game's bare class names in another library, lists as library classes.
/// </summary>
public sealed class PeerBinder : SerializationBinder
{
    private static readonly Dictionary<string, Type> Peers = typeof(ArchivedData_Character).Assembly.GetTypes()
        .Where(t => t.IsPublic && t.Namespace == typeof(ArchivedData_Character).Namespace && (t.IsSerializable || t.IsEnum))
        .ToDictionary(t => t.Name);

    /// <summary>When set, peers are written as bare class names in this library.</summary>
    public string? WriteLibrary { get; init; }

    /// <summary>When set, lists are written as classes of this library instead of the system library.</summary>
    public string? WriteListLibrary { get; init; }

    public override Type? BindToType(string assemblyName, string typeName)
    {
        var open = typeName.IndexOf("[[", StringComparison.Ordinal);
        if (open >= 0 && typeName.StartsWith("System.Collections.Generic.List`1", StringComparison.Ordinal))
        {
            var arg = typeName[(open + 2)..typeName.LastIndexOf("]]", StringComparison.Ordinal)].Split(',')[0].Trim();
            var element = arg == "System.Int32" ? typeof(int) : typeof(SGuardArchiveInfo);
            return element == typeof(int) ? typeof(List<int>) : typeof(List<SGuardArchiveInfo?>);
        }

        var array = typeName.EndsWith("[]", StringComparison.Ordinal);
        var bare = typeName.TrimEnd('[', ']');
        bare = bare[(bare.LastIndexOfAny(['.', '+']) + 1)..];
        if (!Peers.TryGetValue(bare, out var t))
        {
            return null;
        }

        return array ? t.MakeArrayType() : t;
    }

    public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        assemblyName = null;
        typeName = null;
        if (serializedType.Name.EndsWith("Archive", StringComparison.Ordinal))
        {
            typeName = nameof(ArchivedData_Character);
        }
        else if (serializedType.IsGenericType && serializedType.GetGenericTypeDefinition() == typeof(List<>) && WriteListLibrary != null)
        {
            var element = serializedType.GetGenericArguments()[0];
            var arg = element == typeof(int)
                ? "System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089"
                : $"{element.Name}, {WriteLibrary ?? element.Assembly.FullName}";
            typeName = $"System.Collections.Generic.List`1[[{arg}]]";
            assemblyName = WriteListLibrary;
        }
        else if (WriteLibrary != null && Peers.ContainsKey(serializedType.Name.TrimEnd('[', ']')))
        {
            typeName = serializedType.Name;
            assemblyName = WriteLibrary;
        }
    }
}
