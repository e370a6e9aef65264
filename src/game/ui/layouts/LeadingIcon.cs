using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// Keeps an icon over the blank lead of a centred text (the run-end coin total starts with spaces for the
/// coin), wherever the text's width puts that lead.
/// </summary>
public sealed class LeadingIcon : Component
{
    public Text? Text;
    public RectTransform? Icon;

    /// <summary>Width of the lead the icon sits in, in reference units.</summary>
    public float Lead = 120f;

    protected override void LateUpdate()
    {
        if (Text == null || Icon == null)
        {
            return;
        }

        var width = MathF.Min(Text.PreferredWidth, Text.RectTransform.Rect.Width);
        Icon.AnchoredPosition = new Vector2(-width / 2f + Lead / 2f, Icon.AnchoredPosition.Y);
    }
}
