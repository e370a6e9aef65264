using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Mathematics;

namespace RingSiege.Game;

/// <summary>
/// Shakes its node by tilting it around a resting rotation: each preset wobbles on three out-of-step sines
/// whose strength falls to zero over its duration, then the node is put back exactly at rest. A new shake
/// replaces a weaker one still running and never cuts a stronger one short.
/// </summary>
public sealed class KR_CameraShake : Component
{
    public readonly List<ShakePreset> _presets = new()
    {
        new ShakePreset("BrickDead1", 0.35f, 19f, 0.16f),
        new ShakePreset("BrickDead2", 0.7f, 16f, 0.24f),
        new ShakePreset("BrickDead3", 1.4f, 13f, 0.36f),
        new ShakePreset("BigSkill", 2.4f, 11f, 0.7f),
    };

    private ShakePreset? _current;
    private float _elapsed;
    private float _phase;

    /// <summary>Local Euler angles the node settles back to.</summary>
    public Vector3 RestingRotation { get; set; }

    public bool IsShaking => _current != null;

    public ShakePreset? Find(string name)
    {
        foreach (var p in _presets)
        {
            if (p.Name == name)
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>Starts a preset by name; an unknown name is logged and ignored.</summary>
    public void Shake(string name)
    {
        var preset = Find(name);
        if (preset == null)
        {
            Engine.Log.Warning($"~~~no camera shake preset '{name}'");
            return;
        }

        if (_current != null && Strength() > preset.Amplitude)
        {
            return;
        }

        _current = preset;
        _elapsed = 0f;
        _phase = (float)Engine.Random.NextDouble() * 100f;
    }

    /// <summary>Offset of the current shake at its current time, in degrees.</summary>
    public Vector3 Offset()
    {
        if (_current == null)
        {
            return Vector3.Zero;
        }

        var t = (_elapsed + _phase) * _current.Frequency * MathF.Tau;
        var a = Strength();
        return new Vector3(MathF.Sin(t) * a, MathF.Sin(t * 0.83f + 1.7f) * a, MathF.Sin(t * 1.21f + 4.1f) * a * 0.5f);
    }

    private float Strength() => _current == null ? 0f : _current.Amplitude * MathUtil.Clamp01(1f - _elapsed / _current.Duration);

    protected override void LateUpdate()
    {
        if (_current == null)
        {
            return;
        }

        _elapsed += Engine.Time.DeltaTime;
        if (_elapsed >= _current.Duration)
        {
            _current = null;
            Node.LocalEulerAngles = RestingRotation;
            return;
        }

        Node.LocalEulerAngles = RestingRotation + Offset();
    }
}
