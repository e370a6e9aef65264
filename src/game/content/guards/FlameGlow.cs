/*
 * Scales two nodes on each update by one shared flicker, a sine wave plus random noise, with
 * Pool's scale at Start as its base.
 */
using System.Numerics;
using RingSiege.Platform;

namespace RingSiege.Game.Content;

/// <summary>Makes the flame's floor glow and nozzle bloom flicker like firelight.</summary>
public sealed class FlameGlow : Component
{
    public Node? Pool;
    public Node? Bloom;
    private Vector3 _poolScale;
    private float _phase;

    /// <summary>
    /// Pool has to be assigned before this runs, or the base falls back to one.
    /// </summary>
    protected override void Start() => _poolScale = Pool?.LocalScale ?? Vector3.One;

    protected override void Update()
    {
        _phase += Engine.Time.DeltaTime * 23f;
        // Runs from 0.80 to just under 1.02, which keeps Bloom between 0.6 and about 0.655.
        var flicker = 0.88f + 0.08f * MathF.Sin(_phase) + 0.06f * Engine.Random.NextSingle();
        if (Pool != null)
        {
            Pool.LocalScale = new Vector3(_poolScale.X * flicker, _poolScale.Y, _poolScale.Z * (0.95f + 0.05f * flicker));
        }

        if (Bloom != null)
        {
            Bloom.LocalScale = new Vector3(0.4f + 0.25f * flicker);
        }
    }
}
