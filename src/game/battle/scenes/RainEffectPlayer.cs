/*
 * Adds up frame time until it passes the current interval, then plays one splash, restarts the
 * count and draws the next interval.
 */
using System.Numerics;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>Plays a rain splash somewhere on the arena at random intervals of 0.1 to 4 seconds.</summary>
public sealed class RainEffectPlayer : Component
{
    public Template? _rainEffect;
    public float _interval = 1f;
    public float timer;

    protected override void Update()
    {
        if (timer > _interval)
        {
            var rnd = Engine.Random;
            // The upper bound is exclusive, so x and z are whole numbers from -10 to 9.
            var pos = new Vector3(rnd.Next(-10, 10), 0f, rnd.Next(-10, 10));
            Kr_EffectManager.instance.PlayEffect(_rainEffect, null, pos);
            timer = 0f;
            // A draw of 0.5 gives 2.05 s.
            _interval = 0.1f + (float)rnd.NextDouble() * 3.9f;
        }
        else
        {
            timer += Engine.Time.DeltaTime;
        }
    }
}
