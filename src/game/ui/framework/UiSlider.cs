using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// A horizontal slider from 0 to 1: a press or a drag on its track puts the knob under the pointer. The fill
/// image (filled horizontally) and the knob follow the value; changes by the player are reported once per move.
/// </summary>
public sealed class UiSlider : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Image? _fill;
    public RectTransform? _knob;

    /// <summary>Raised with the new value when the player moves the slider (not when code sets it).</summary>
    public Action<float>? onValueChanged;

    /// <summary>Raised when the player lets go, with the final value.</summary>
    public Action<float>? onReleased;

    private float _value;

    public float Value
    {
        get => _value;
        set => SetValue(value, notify: false);
    }

    public void OnPointerDown(PointerEventData eventData) => MoveTo(eventData.Position);

    public void OnDrag(PointerEventData eventData) => MoveTo(eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => onReleased?.Invoke(_value);

    private void MoveTo(Vector2 screen)
    {
        var rt = Node.GetComponent<RectTransform>();
        if (rt == null || !rt.ScreenPointToLocal(screen, out var local))
        {
            return;
        }

        var r = rt.Rect;
        if (r.Width <= 0f)
        {
            return;
        }

        SetValue((local.X - r.X) / r.Width, notify: true);
    }

    private void SetValue(float v, bool notify)
    {
        v = Math.Clamp(v, 0f, 1f);
        var changed = MathF.Abs(v - _value) > 1e-4f;
        _value = v;
        if (_fill != null)
        {
            _fill.FillAmount = v;
        }

        if (_knob != null)
        {
            _knob.AnchorMin = _knob.AnchorMax = new Vector2(v, 0.5f);
            _knob.AnchoredPosition = Vector2.Zero;
        }

        if (notify && changed)
        {
            onValueChanged?.Invoke(v);
        }
    }
}
