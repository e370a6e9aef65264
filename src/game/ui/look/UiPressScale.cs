using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// Squashes a control while a finger holds it and springs it back on release with a small overshoot.
/// Runs on unscaled time, so buttons still answer while the game is paused.
/// </summary>
public sealed class UiPressScale : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    private float _target = 1f;
    private float _scale = 1f;
    private float _speed;
    private float _phase;
    private bool _breathing;

    public float PressedScale { get; set; } = 0.92f;

    /// <summary>A slow "press me" breathing of the call to action, as a fraction of the size (0 = still).</summary>
    public float Breathe { get; set; }

    /// <summary>Breaths per second.</summary>
    public float BreatheRate { get; set; } = 0.9f;

    /// <summary>The scale applied now (1 at rest).</summary>
    public float CurrentScale => _scale;

    public void OnPointerDown(PointerEventData eventData) => _target = PressedScale;

    public void OnPointerUp(PointerEventData eventData) => _target = 1f;

    public void OnPointerExit(PointerEventData eventData) => _target = 1f;

    protected override void OnDisable()
    {
        // A control hidden mid-press must not come back squashed.
        _target = _scale = 1f;
        _speed = 0f;
        Apply();
    }

    protected override void Update()
    {
        if (Breathe > 0f)
        {
            _phase = (_phase + Engine.Time.UnscaledDeltaTime * BreatheRate) % 1f;
        }

        if (_scale == _target && _speed == 0f)
        {
            if (Breathe > 0f || _breathing)
            {
                Apply();
            }

            return;
        }

        // A stiff, slightly under-damped spring; sub-steps keep it stable at a low frame rate.
        var dt = Math.Min(Engine.Time.UnscaledDeltaTime, 0.1f);
        var steps = Math.Max(1, (int)MathF.Ceiling(dt / 0.008f));
        var h = dt / steps;
        for (var i = 0; i < steps; i++)
        {
            _speed += ((_target - _scale) * 1100f - _speed * 42f) * h;
            _scale += _speed * h;
        }

        if (MathF.Abs(_target - _scale) < 0.001f && MathF.Abs(_speed) < 0.02f)
        {
            _scale = _target;
            _speed = 0f;
        }

        Apply();
    }

    private void Apply()
    {
        // Breathing swells the control and never shrinks it below its rest size.
        _breathing = Breathe > 0f;
        var k = _breathing ? _scale * (1f + Breathe * 0.5f * (1f - MathF.Cos(_phase * MathF.Tau))) : _scale;
        var s = Node.LocalScale;
        if (s.X != k || s.Y != k)
        {
            Node.LocalScale = new Vector3(k, k, s.Z);
        }
    }
}
