using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// Fades a dialog out while its hide animation shrinks it from full size towards <see cref="HiddenScale"/>;
/// the form animations only scale and move, so the fade follows the scale. Growing in from small stays opaque.
/// </summary>
public sealed class UiScaleFade : Component
{
    private CanvasGroup? _group;
    private bool _wasFull;

    public float HiddenScale { get; set; } = 0.9f;

    protected override void Awake() => _group = Node.GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();

    protected override void LateUpdate()
    {
        var k = Node.LocalScale.X;
        var alpha = 1f;
        if (k >= 0.999f)
        {
            _wasFull = true;
        }
        else if (_wasFull && k >= HiddenScale - 0.01f)
        {
            alpha = Math.Clamp((k - HiddenScale) / (1f - HiddenScale), 0f, 1f);
        }
        else
        {
            _wasFull = false;
        }

        if (_group != null && _group.Alpha != alpha)
        {
            _group.Alpha = alpha;
        }
    }
}
