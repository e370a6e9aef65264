using RingSiege.Platform;
using RingSiege.Platform.Mathematics;

namespace RingSiege.Showcase.Demo;

/// <summary>Turns its node about y (and a little about x) at a steady rate.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 60f;
    private float _angle;

    protected override void Update()
    {
        _angle += DegreesPerSecond * Engine.Time.DeltaTime;
        Node.LocalRotation = MathUtil.Euler(15f, _angle, 0);
    }
}
