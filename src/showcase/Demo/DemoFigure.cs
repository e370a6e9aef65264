/*
 * Animates the hero procedurally from one running clock, _t: a steady yaw, legs in opposite phase,
 * arms trembling around a raised pose, and an aim line from the muzzle. Limbs, muzzle and line are
 * assigned from outside, and a missing one is skipped. DemoScene.LateUpdate shortens the line
 * afterwards.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Mathematics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Showcase.Demo;

/// <summary>The blocky figure in the middle: turns slowly, swings its limbs and keeps its aim line on the first walker in front.</summary>
public sealed class DemoFigure : Component
{
    public Node? LeftArm { get; set; }
    public Node? RightArm { get; set; }
    public Node? LeftLeg { get; set; }
    public Node? RightLeg { get; set; }
    public Node? Muzzle { get; set; }
    public LineRenderer? AimLine { get; set; }
    public float TurnSpeed { get; set; } = 35f;

    private float _t;

    protected override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        _t += dt;
        Node.LocalRotation = MathUtil.Euler(0, _t * TurnSpeed, 0);
        // The sine runs at 6 radians a second, so a full stride takes about 1.05 s and reaches 25
        // degrees either way.
        var swing = MathF.Sin(_t * 6f) * 25f;
        if (LeftLeg != null)
        {
            LeftLeg.LocalRotation = MathUtil.Euler(swing, 0, 0);
        }

        if (RightLeg != null)
        {
            RightLeg.LocalRotation = MathUtil.Euler(-swing, 0, 0);
        }

        if (LeftArm != null)
        {
            LeftArm.LocalRotation = MathUtil.Euler(-80 + MathF.Sin(_t * 12f) * 3f, 0, 0);
        }

        if (RightArm != null)
        {
            RightArm.LocalRotation = MathUtil.Euler(-80 + MathF.Sin(_t * 12f) * 3f, 0, 0);
        }

        if (AimLine != null && Muzzle != null)
        {
            var from = Muzzle.Position;
            var fwd = Node.Forward;
            AimLine.SetPosition(0, from);
            // This is the full reach when nothing is hit. DemoScene.LateUpdate starts its search
            // from the same 8.7, so keep the two equal.
            AimLine.SetPosition(1, from + fwd * 8.7f);
        }
    }
}
