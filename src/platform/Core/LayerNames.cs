namespace RingSiege.Platform;

/// <summary>The names of an engine's layers: its own (<see cref="Layers"/>) and those its program gave.</summary>
public sealed class LayerNames
{
    private readonly string?[] _names = new string?[32];

    public LayerNames(IReadOnlyDictionary<int, string>? programLayers = null)
    {
        _names[Layers.Default] = "Default";
        _names[Layers.TransparentFX] = "TransparentFX";
        _names[Layers.IgnoreRaycast] = "Ignore Raycast";
        _names[Layers.Water] = "Water";
        _names[Layers.UI] = "UI";
        foreach (var (layer, name) in programLayers ?? new Dictionary<int, string>())
        {
            if ((uint)layer >= 32 || (layer < Layers.FirstProgramLayer && _names[layer] != null))
            {
                throw new ArgumentException($"Layer {layer} ('{name}') is not free for a program: use {Layers.FirstProgramLayer} to 31.", nameof(programLayers));
            }

            _names[layer] = name;
        }
    }

    /// <summary>Layer index of a name, or -1.</summary>
    public int NameToLayer(string name) => Array.IndexOf(_names, name);

    public string LayerToName(int layer) => (uint)layer < 32 ? _names[layer] ?? "" : "";

    /// <summary>Bit mask of the named layers; unknown names are ignored.</summary>
    public int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var l = NameToLayer(name);
            if (l >= 0)
            {
                mask |= 1 << l;
            }
        }

        return mask;
    }
}
