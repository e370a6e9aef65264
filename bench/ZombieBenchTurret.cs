/*
 * Supplies both halves of the zombie bench's load from one Update: at most one new ring a frame
 * while the field is short, then at most one bullet per timer period. Bullet must be set before
 * the first shot, as ZombieBench does right after adding the component.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Showcase.Viewers;

namespace RingSiege.Bench;

/// <summary>Fires at the nearest zombie from the centre and keeps the field topped up with rings.</summary>
public sealed class ZombieBenchTurret : Component
{
    public Template Bullet { get; set; } = null!;
    public int FieldTarget { get; set; } = 80;
    public int Shots { get; private set; }

    private float _timer;

    protected override void Update()
    {
        var scene = KR_SceneManager.instance;
        if (scene._brickList.Count < FieldTarget)
        {
            scene.CreateSurroundBrick();
        }

        _timer += Engine.Time.DeltaTime;
        // The timer restarts from zero without carrying the excess over, so steps of 0.02 s fire
        // on every third frame.
        if (_timer < 0.05f)
        {
            return;
        }

        _timer = 0;
        KR_BrickBase? best = null;
        var bestD = float.MaxValue;
        foreach (var z in scene._brickList)
        {
            var d = z.DistanceToCentre;
            if (d < bestD && z.BrickState != EBrickState.Dead)
            {
                best = z;
                bestD = d;
            }
        }

        // The timer is already reset, so an empty or distant field waits another full period.
        if (best == null || bestD > 8f)
        {
            return;
        }

        var to = best.Node.Position;
        to.Y = 0;
        var dir = Vector3.Normalize(to);
        KR_ResourcePool.instance.TakeObject<ViewerBullet>(Bullet)?.Launch(new Vector3(0, 0.9f, 0) + dir * 0.8f, dir, 18f, 1f);
        Shots++;
    }
}
