/*
 * Picks a random tumble at launch and applies it on each flight call, through the hooks of
 * ThrownExplosive.
 */
using System.Numerics;
using RingSiege.Platform.Mathematics;

namespace RingSiege.Game;

/// <summary>A guard's grenade: tumbles along its flight.</summary>
public sealed class MC_Grenade : ThrownExplosive
{
    public Vector3 _rotateVec;

    protected override void OnLaunch()
    {
        var rnd = Engine.Random;
        // Next excludes its upper bound, so each axis gets a whole number from -5 to 4.
        _rotateVec = new Vector3(rnd.Next(-5, 5), rnd.Next(-5, 5), rnd.Next(-5, 5));
    }

    protected override void OnFlight()
    {
        if (Node.ChildCount > 0)
        {
            // The child spins, not the node: Ballistics.Step moves along the node's own axes, so
            // turning the node would bend such a path.
            var spin = Node.GetChild(0);
            spin.LocalRotation *= MathUtil.Euler(_rotateVec);
        }
    }
}
