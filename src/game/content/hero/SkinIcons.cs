/*
 * Serves each skin icon from a cache held in the engine's services, rendering it on a miss. Get
 * checks the renderer and the path, looks the path up, and otherwise has Render build a temporary
 * stage, photograph it and tear it down. The outcome is stored even when it is null, so a failed
 * icon is not tried again while that cache lasts.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Mathematics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game.Content;

/// <summary>
/// Head and body skin icons drawn from the skin models on the hero's bare head or torso, one render per
/// icon the first time a screen asks for it (the skin screen's first display), so start-up draws none.
/// Without a renderer (headless) there are no icons.
/// </summary>
public static class SkinIcons
{
    public const int Size = 192;

    /// <summary>
    /// Twenty units below the gun icon stage, beyond the reach of either icon camera's far plane.
    /// </summary>
    private static readonly Vector3 StagePosition = new(0f, -520f, 40f);

    private sealed class Cache
    {
        public readonly Dictionary<string, Texture?> ByPath = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// The path alone is the cache key; model and type matter only on the call that renders, so one
    /// path must stand for one skin.
    /// </summary>
    public static Texture? Get(Engine engine, string path, string model, ESkinType type)
    {
        if (engine.Renderer == null || string.IsNullOrEmpty(path))
        {
            return null;
        }

        var cache = engine.Services.GetOrAdd(static () => new Cache());
        if (cache.ByPath.TryGetValue(path, out var known))
        {
            return known;
        }

        Texture? icon = null;
        try
        {
            icon = Render(engine, path, model, type == ESkinType.Head);
        }
        catch (Exception ex)
        {
            engine.Log.Exception(ex, $"~~~skin icon '{path}'");
        }

        // Reached after a missing model or an exception too; the stored null stops later calls
        // from repeating the work and the log entry.
        cache.ByPath[path] = icon;
        return icon;
    }

    private static RenderTexture? Render(Engine engine, string path, string model, bool head)
    {
        var stage = engine.CreateNode("IconStage_" + path);
        stage.Position = StagePosition;
        try
        {
            // Turned a little towards the light, so the sides of the blocks read.
            var pose = engine.CreateNode("Pose", stage);
            // The camera stands on the -Z side, so the half turn brings the model's +Z side round
            // to it; a head ends at 208 degrees, a torso at 200.
            pose.LocalRotation = MathUtil.Euler(0f, 180f + (head ? 28f : 20f), 0f);
            Vector3 centre;
            float size;
            if (head)
            {
                var pivot = engine.CreateNode("HeadPivot", pose);
                HeroModel.BuildFace(engine, pivot);
                if (!HeroSkins.BuildOne(engine, pivot, model, head: true))
                {
                    engine.Log.Warning($"~~~no head model '{model}' to draw the icon '{path}'");
                    return null;
                }

                centre = new Vector3(0f, 0.5f, 0f);
                size = 0.7f;
            }
            else
            {
                var torso = engine.CreateNode("Torso", pose);
                if (!HeroSkins.BuildOne(engine, torso, model, head: false))
                {
                    engine.Log.Warning($"~~~no body model '{model}' to draw the icon '{path}'");
                    return null;
                }

                Parts.Box(engine, torso, "Belt", new Color(0.25f, 0.18f, 0.12f), new Vector3(0f, -0.36f, 0f), new Vector3(0.84f, 0.1f, 0.5f));
                HeroModel.Arm(engine, torso, "ArmL", new Vector3(-0.5f, 0.32f, 0f));
                HeroModel.Arm(engine, torso, "ArmR", new Vector3(0.5f, 0.32f, 0f));
                centre = new Vector3(0f, 0.02f, 0f);
                size = 0.72f;
            }

            // Must follow the building of the parts: the camera draws the Preview layer only, and
            // the recursion reaches just the nodes that exist by now.
            Parts.SetLayerRecursive(stage, GameLayers.Preview);
            var at = StagePosition + centre;
            var camNode = engine.CreateNode("IconCamera", stage);
            camNode.Position = at + new Vector3(0f, head ? 1.2f : 0.7f, -4f);
            camNode.LookAt(at);
            var cam = camNode.AddComponent<Camera>();
            cam.Orthographic = true;
            cam.OrthographicSize = size;
            cam.CullingMask = 1 << GameLayers.Preview;
            cam.ClearFlags = CameraClearFlags.SolidColor;
            cam.BackgroundColor = new Color(0f, 0f, 0f, 0f);
            cam.NearClip = 0.1f;
            cam.FarClip = 12f;
            var target = new RenderTexture(Size, Size, path);
            cam.TargetTexture = target;
            // Has to happen here, while the stage still stands; the finally block destroys model
            // and camera on every exit, leaving the next icon an empty stage.
            engine.Renderer!.RenderCamera(cam);
            return target;
        }
        finally
        {
            engine.DestroyImmediate(stage);
        }
    }
}
