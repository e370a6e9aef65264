namespace RingSiege.Platform;

/// <summary>
/// Templates registered under resource paths ("Prefab/Guard/Rifleman"), so data can name them by path.
/// Only registered recipes ever build components; nothing is created from a type named in a file.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> _byPath = new(StringComparer.Ordinal);

    public Template Register(string path, Func<Engine, Node> recipe)
    {
        var t = new Template(NormalizePath(path), recipe);
        _byPath[t.Path] = t;
        return t;
    }

    public void Register(Template template) => _byPath[NormalizePath(template.Path)] = template;

    public Template? Find(string path) => _byPath.GetValueOrDefault(NormalizePath(path));

    public IEnumerable<Template> Under(string folder)
    {
        var prefix = NormalizePath(folder).TrimEnd('/') + "/";
        foreach (var (path, t) in _byPath)
        {
            if (path.StartsWith(prefix, StringComparison.Ordinal))
            {
                yield return t;
            }
        }
    }

    public int Count => _byPath.Count;

    internal static string NormalizePath(string path) => path.Replace('\\', '/').Trim('/');
}
