namespace RingSiege.Platform;

/// <summary>
/// A recipe that builds a fresh node tree (a prefab). Instantiating it runs the recipe; the template's
/// <see cref="Key"/> is the identity under which object pools file its clones.
/// </summary>
public sealed class Template
{
    private static int s_nextKey;

    public Template(string path, Func<Engine, Node> recipe)
    {
        Path = path;
        Recipe = recipe;
        Key = Interlocked.Increment(ref s_nextKey);
    }

    public string Path { get; }
    public Func<Engine, Node> Recipe { get; }

    /// <summary>Distinct for every template in the process.</summary>
    public int Key { get; }

    public override string ToString() => $"Template '{Path}'";
}
