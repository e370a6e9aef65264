using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>Keeps a text box, and the rectangle it sits in, as tall as the text whenever the text changes.</summary>
public sealed class AutoTextHeight : Component
{
    private const float ParentPadding = 10f;

    private string? _last;

    protected override void Update()
    {
        var text = Node.GetComponent<Text>();
        if (text == null || string.Equals(text.Value, _last, StringComparison.Ordinal))
        {
            return;
        }

        _last = text.Value;
        var h = text.PreferredHeight;
        text.RectTransform.SetSizeWithCurrentAnchors(1, h);
        text.RectTransform.ParentRect?.SetSizeWithCurrentAnchors(1, h + ParentPadding);
    }
}
