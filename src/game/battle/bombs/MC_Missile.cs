using System.Numerics;

namespace RingSiege.Game;

/// <summary>A guard's missile: the same parabola as the grenade, its body pointing along the flight.</summary>
public sealed class MC_Missile : ThrownExplosive
{
    public Vector3 _lastPos;

    protected override void OnLaunch() => _lastPos = Node.Position;

    protected override void OnFlight()
    {
        var pos = Node.Position;
        var travel = pos - _lastPos;
        if (Node.ChildCount > 0 && travel.LengthSquared() > 1e-10f)
        {
            Node.GetChild(0).LookAt(pos + travel);
        }

        _lastPos = pos;
    }
}
