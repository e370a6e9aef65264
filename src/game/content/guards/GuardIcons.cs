/*
 * Draws a guard's icon on first request by posing its model on a temporary stage and rendering one
 * frame into a texture. Get handles the lookup, the cache and failures; Render builds the stage,
 * takes the picture and clears up. The cache is kept in the engine's services, so its entries
 * belong to that engine.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Animation;
using RingSiege.Platform.Mathematics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game.Content;

/// <summary>
/// Guard icons ("Icon/Guard/" + name) rendered from the guard models into textures the first time a screen
/// asks for one, so start-up pays nothing for them. Headless there are none.
/// </summary>
public static class GuardIcons
{
    public const int Size = 256;

    /// <summary>Far from the arena and the other icon stages.</summary>
    private static readonly Vector3 StagePosition = new(0f, -600f, 0f);

    private sealed class Cache
    {
        public readonly Dictionary<string, Texture?> ByName = new();
    }

    /// <summary>
    /// The name alone is the cache key, so a model passed on a later call for the same name has no
    /// effect.
    /// </summary>
    public static Texture? Get(Engine engine, string iconName, Template? model)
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

        // Without a given model, "Rifleman" is looked up as "Prefab/Guard/Rifleman".
        model ??= engine.Templates.Find(GuardModels.Folder + iconName);
        Texture? icon = null;
        if (model == null)
        {
            engine.Log.Warning($"~~~no guard model to draw the icon '{iconName}'");
        }
        else
        {
            try
            {
                icon = Render(engine, model, iconName);
            }
            catch (Exception ex)
            {
                engine.Log.Exception(ex, $"~~~guard icon '{iconName}'");
            }
        }

        // A null from a missing model or a failed render is stored too, so it is neither retried
        // nor logged again.
        cache.ByName[iconName] = icon;
        return icon;
    }

    private static RenderTexture Render(Engine engine, Template template, string name)
    {
        var stage = engine.CreateNode("GuardIconStage_" + name);
        stage.Position = StagePosition;
        try
        {
            var guard = engine.Instantiate(template, stage);
            // The model faces +z and the camera looks from -z: 180 turns it to the camera, and 20
            // more shows it at an angle.
            guard.LocalRotation = MathUtil.Euler(0f, 200f, 0f);
            // The resting pose of the stance, not the bind pose of the boxes.
            if (guard.GetComponentInChildren<Animator>(includeInactive: true) is { } anim)
            {
                // Playing and advancing by hand applies the pose before this single render.
                anim.Play(MC_PartnerBase.StateIdle);
                anim.Advance(0.01f);
            }

            // Has to follow Instantiate so that it reaches the model's nodes; the camera draws no
            // other layer.
            Parts.SetLayerRecursive(stage, GameLayers.Preview);
            var centre = StagePosition + new Vector3(0f, 0.95f, 0f);
            var camNode = engine.CreateNode("GuardIconCamera", stage);
            camNode.Position = centre + new Vector3(-0.6f, 0.9f, -4f);
            camNode.LookAt(centre);
            var cam = camNode.AddComponent<Camera>();
            cam.Orthographic = true;
            cam.OrthographicSize = 1.05f;
            cam.CullingMask = 1 << GameLayers.Preview;
            cam.ClearFlags = CameraClearFlags.SolidColor;
            cam.BackgroundColor = new Color(0f, 0f, 0f, 0f);
            cam.NearClip = 0.1f;
            cam.FarClip = 12f;
            var target = new RenderTexture(Size, Size, KR_ConstData.GuardIcon + name);
            cam.TargetTexture = target;
            engine.Renderer!.RenderCamera(cam);
            return target;
        }
        finally
        {
            // Stages share one position and layer, so this one must be gone before another icon is
            // drawn.
            engine.DestroyImmediate(stage);
        }
    }
}
