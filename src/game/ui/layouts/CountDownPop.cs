using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>Pops a number each time it changes: big, then settling to its size (real time: the run is frozen).</summary>
public sealed class CountDownPop : Component
{
    public const float Time = 0.25f;
    public const float From = 1.6f;

    private Text? _text;
    private string _last = "";
    private float _t = Time;

    protected override void Awake() => _text = Node.GetComponent<Text>();

    protected override void OnEnable() => _last = "";

    protected override void LateUpdate()
    {
        if (_text == null)
        {
            return;
        }

        if (!ReferenceEquals(_last, _text.Value) && _last != _text.Value)
        {
            _last = _text.Value;
            _t = 0f;
        }

        _t = MathF.Min(_t + Engine.Time.UnscaledDeltaTime, Time);
        var k = _t / Time;
        var s = From + (1f - From) * (1f - (1f - k) * (1f - k));
        Node.LocalScale = new Vector3(s, s, 1f);
    }
}
