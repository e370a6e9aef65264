using System.Numerics;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>One look of a scene (day or night): its object, lighting, bullet and zombie death effect.</summary>
public sealed class SceneColorInfo
{
    public Node? SceneObj;
    public Color AmbientColor = Color.White;
    public Color MainLightColor = Color.White;
    public float MainLightIntensity = 1f;

    /// <summary>Euler degrees.</summary>
    public Vector3 MainLightRotation;

    public Template? Bullet;
    public Template? EffectDead;

    /// <summary>Found on <see cref="SceneObj"/> when the scene loads.</summary>
    public PrefabLightmapData? LightmapData;
}
