using System.Numerics;
using DataModule;
using RingSiege.Platform;
using RingSiege.Platform.Mathematics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game.Content;

/// <summary>
/// Gun icons rendered from the gun models into textures, once per icon, the first time the catalogue asks
/// (at start-up). Without a renderer (headless) there are no icons and nothing is drawn.
/// </summary>
public static class WeaponIcons
{
    /// <summary>Wide, as guns are: the gun cards and the main screen's gun strip show them at about this shape.</summary>
    public const int Width = 320;
    public const int Height = 176;

    /// <summary>Far from the arena so the preview never shows in the battle camera, which does not see its layer anyway.</summary>
    private static readonly Vector3 StagePosition = new(0f, -500f, 0f);

    private sealed class Cache
    {
        public readonly Dictionary<string, Texture?> ByName = new();
    }

    /// <summary>The icon named by a weapon row's WeaponIcon column, or null (headless, or no model for it).</summary>
    public static Texture? Get(Engine engine, string iconName)
    {
        if (engine.Renderer == null || string.IsNullOrEmpty(iconName))
        {
            return null;
        }

        var cache = engine.Services.GetOrAdd(static () => new Cache());
        if (cache.ByName.TryGetValue(iconName, out var known))
        {
            return known;
        }

        var template = FindModel(engine, iconName);
        Texture? icon = null;
        if (template == null)
        {
            engine.Log.Warning($"~~~no gun model to draw the icon '{iconName}'");
        }
        else
        {
            try
            {
                icon = Render(engine, template, iconName);
            }
            catch (Exception ex) when (!engine.Options.RethrowComponentExceptions)
            {
                engine.Log.Exception(ex, $"~~~gun icon '{iconName}'");
            }
        }

        cache.ByName[iconName] = icon;
        return icon;
    }

    private static Template? FindModel(Engine engine, string iconName)
    {
        var direct = engine.Templates.Find(KR_ConstData.WeaponPrefab + iconName);
        if (direct != null)
        {
            return direct;
        }

        foreach (var row in DataModuleManager.instance.TableWeaponData_Dictionary.Values)
        {
            if (row.WeaponIcon == iconName)
            {
                return engine.Templates.Find(KR_ConstData.WeaponPrefab + row.WeaponPrefab);
            }
        }

        return null;
    }

    private static RenderTexture Render(Engine engine, Template template, string name)
    {
        var stage = engine.CreateNode("IconStage_" + name);
        stage.Position = StagePosition;
        try
        {
            var gun = engine.Instantiate(template, stage);
            // Three-quarter side view, muzzle to the right, tipped slightly towards the viewer.
            gun.LocalRotation = MathUtil.Euler(0f, -20f, 8f);
            Parts.SetLayerRecursive(stage, GameLayers.Preview);

            // Seen from the right side, slightly from above; framed to the gun's own size, so short and long guns fill it alike.
            var offset = new Vector3(3f, 0.4f, 0f);
            var (centre, size) = IconFraming.Fit(gun, Vector3.Normalize(-offset), Vector3.UnitY, (float)Width / Height);
            var camNode = engine.CreateNode("IconCamera", stage);
            camNode.Position = centre + offset;
            camNode.LookAt(centre);
            var cam = camNode.AddComponent<Camera>();
            cam.Orthographic = true;
            cam.OrthographicSize = size;
            cam.CullingMask = 1 << GameLayers.Preview;
            cam.ClearFlags = CameraClearFlags.SolidColor;
            cam.BackgroundColor = new Color(0f, 0f, 0f, 0f);
            cam.NearClip = 0.1f;
            cam.FarClip = 10f;
            var target = new RenderTexture(Width, Height, "Icon/Weapon/" + name);
            cam.TargetTexture = target;
            engine.Renderer!.RenderCamera(cam);
            return target;
        }
        finally
        {
            engine.DestroyImmediate(stage);
        }
    }
}
