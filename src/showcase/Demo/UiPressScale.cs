using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Showcase.Demo;

/// <summary>Squashes a control a little while it is held and springs it back on release.</summary>
public sealed class UiPressScale : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    private float _target = 1f;
    private float _scale = 1f;
    private float _speed;

    public float PressedScale { get; set; } = 0.9f;

    public void OnPointerDown(PointerEventData eventData) => _target = PressedScale;
    public void OnPointerUp(PointerEventData eventData) => _target = 1f;
    public void OnPointerExit(PointerEventData eventData) => _target = 1f;

    protected override void Update()
    {
        // A damped spring overshoots slightly on release, which reads as a bounce.
        var dt = Engine.Time.UnscaledDeltaTime;
        _speed += ((_target - _scale) * 900f - _speed * 30f) * dt;
        _scale += _speed * dt;
        if (MathF.Abs(_target - _scale) < 0.0005f && MathF.Abs(_speed) < 0.01f)
        {
            _scale = _target;
            _speed = 0;
        }

        var s = Node.LocalScale;
        if (s.X != _scale)
        {
            Node.LocalScale = new Vector3(_scale, _scale, 1);
        }
    }
}
