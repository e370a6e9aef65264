/*
 * Keeps the root nodes of one scene in order, next to the engine it belongs to and its loaded
 * flag.
 */
namespace RingSiege.Platform;

/// <summary>A set of root nodes loaded together. Nodes of an unloaded scene are never active.</summary>
public sealed class Scene
{
    private readonly List<Node> _roots = new();

    internal Scene(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    public Engine Engine { get; }
    public string Name { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<Node> RootNodes => _roots;

    internal void AddRoot(Node node) => _roots.Add(node);
    internal void RemoveRoot(Node node) => _roots.Remove(node);
    internal int RootIndexOf(Node node) => _roots.IndexOf(node);

    internal void SetRootIndex(Node node, int index)
    {
        // Removing first shortens the list, so the clamp allows the end position: with three
        // roots, index 5 becomes 2, the last place.
        _roots.Remove(node);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), node);
    }

    public override string ToString() => $"Scene '{Name}'";
}
