using RingSiege.Platform;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game;

/// <summary>
/// The captured lighting of one scene look: the colour each renderer was lit with, in hierarchy order, and the
/// look's fog. Loading it puts them back, so a look switched in appears exactly as it was authored.
/// </summary>
public sealed class PrefabLightmapData : Component
{
    public const string EmptyLog = " 的 光照信息为空";

    /// <summary>Light-map textures a look may carry; kept with the look, not drawn by this renderer.</summary>
    public readonly List<Texture> lightmapTexs = new();
    public readonly List<RendererInfo> rendererList = new();
    public Color fogColor = new(0.6f, 0.7f, 0.8f);
    public float fogStart = 20f;
    public float fogEnd = 60f;

    private readonly List<MeshRenderer> _renderers = new();

    public void LoadLightmap()
    {
        if (rendererList.Count == 0)
        {
            Engine.Log.Info(Node.Name + EmptyLog);
            return;
        }

        _renderers.Clear();
        Node.GetComponentsInChildren(_renderers, includeInactive: true);
        var n = Math.Min(_renderers.Count, rendererList.Count);
        for (var i = 0; i < n; i++)
        {
            var info = rendererList[i];
            info.renderer = _renderers[i];
            if (_renderers[i].Material is { } m)
            {
                m.Color = info.bakedColor;
            }
        }

        _renderers.Clear();

        // The renderer draws no light-map textures, so the captured colours are this look's light maps and
        // the fog always follows them.
        var rs = Engine.Render.Settings;
        rs.Fog = true;
        rs.FogColor = fogColor;
        rs.FogStart = fogStart;
        rs.FogEnd = fogEnd;
    }

    /// <summary>Authoring capture: every renderer below (inactive included) with the colour it has now, and the current fog.</summary>
    public void SaveLightmap()
    {
        rendererList.Clear();
        _renderers.Clear();
        Node.GetComponentsInChildren(_renderers, includeInactive: true);
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            rendererList.Add(new RendererInfo { renderer = r, lightmapIndex = i, bakedColor = r.Material?.Color ?? Color.White });
        }

        _renderers.Clear();
        var rs = Engine.Render.Settings;
        fogColor = rs.FogColor;
        fogStart = rs.FogStart;
        fogEnd = rs.FogEnd;
    }
}
