using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Mathematics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game.Content;

/// <summary>The muzzle flash shown while the gun fires: a hot core and crossed petals that flicker every frame.</summary>
public sealed class MuzzleFlash : Component
{
    public Node? Petals;
    private float _phase;

    public static MuzzleFlash Build(Engine engine, Node effect)
    {
        // The effect node sits level with the grip; the flash itself at barrel height, just ahead of the muzzle.
        var visual = Parts.Pivot(engine, effect, "Flash", new Vector3(0f, 0.13f, 0.1f));
        var flash = effect.AddComponent<MuzzleFlash>();
        flash.Petals = visual;
        var hot = new Color(1f, 0.95f, 0.6f);
        var warm = new Color(1f, 0.62f, 0.15f, 0.85f);
        Parts.Glow(engine, visual, "Core", Mesh.SmallSphere, hot, Vector3.Zero, new Vector3(0.16f, 0.16f, 0.22f));
        Parts.Glow(engine, visual, "PetalV", Mesh.Box, warm, new Vector3(0f, 0f, 0.12f), new Vector3(0.03f, 0.26f, 0.36f), transparent: true);
        Parts.Glow(engine, visual, "PetalH", Mesh.Box, warm, new Vector3(0f, 0f, 0.12f), new Vector3(0.26f, 0.03f, 0.36f), transparent: true);
        Parts.Glow(engine, visual, "Tip", Mesh.Box, new Color(1f, 0.85f, 0.35f, 0.7f), new Vector3(0f, 0f, 0.3f), new Vector3(0.06f, 0.06f, 0.22f), transparent: true);
        return flash;
    }

    protected override void Update()
    {
        if (Petals == null)
        {
            return;
        }

        // A fresh roll and size each frame reads as a rapid string of shots.
        _phase += 1f;
        var s = 0.75f + 0.45f * Engine.Random.NextSingle();
        Petals.LocalRotation = MathUtil.Euler(0f, 0f, (_phase * 37f) % 90f);
        Petals.LocalScale = new Vector3(s, s, 0.8f + 0.5f * Engine.Random.NextSingle());
    }
}
