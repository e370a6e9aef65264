using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game;

/// <summary>
/// Renders each arena's day look into a texture for the scene icons ("Icon/Scene/" + name): a copy of the
/// model far from the arena, seen from above by a camera of its own, kept for a couple of frames and then
/// removed. Without a renderer (headless) there is nothing to draw and no icon is made.
/// </summary>
public sealed class SceneIconRenderer : Component
{
    public const int Size = 256;
    private const int FramesKept = 3;

    private int _frames;
    private Camera? _camera;

    public static void RenderAll(Engine engine)
    {
        if (engine.Renderer == null)
        {
            return;
        }

        var i = 0;
        foreach (var theme in ArenaContent.Themes)
        {
            var template = engine.Templates.Find(KR_ConstData.ScenePrefab + theme.Name);
            if (template != null)
            {
                Render(engine, template, KR_ConstData.SceneIcon + theme.Name, new Vector3(2000f + i * 200f, -500f, 0f));
            }

            i++;
        }
    }

    private static void Render(Engine engine, Template template, string iconPath, Vector3 at)
    {
        var texture = new RenderTexture(Size, Size, iconPath);
        SceneIcons.Set(engine, iconPath, texture);

        var rig = engine.CreateNode("SceneIcon " + iconPath);
        rig.Position = at;
        var shot = rig.AddComponent<SceneIconRenderer>();
        var model = engine.Instantiate(template, rig);
        if (model.GetComponent<KR_SceneModel>() is { } m)
        {
            m._nightInfo.SceneObj?.SetActive(false);
            m._dayInfo.SceneObj?.SetActive(true);
        }

        KR_Tools.SetLayer(model, GameLayers.Preview);
        var camNode = engine.CreateNode("IconCamera", rig);
        camNode.LocalPosition = new Vector3(0f, 12f, -10f); // near enough to stay in front of the fog
        camNode.LookAt(at);
        var cam = camNode.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 9.5f;
        cam.CullingMask = Layers.Mask(GameLayers.Preview);
        cam.TargetTexture = texture;
        cam.Depth = -10f;
        shot._camera = cam;
    }

    protected override void Update()
    {
        if (++_frames < FramesKept)
        {
            return;
        }

        if (_camera != null)
        {
            _camera.Enabled = false;
        }

        Engine.Destroy(Node);
    }
}
