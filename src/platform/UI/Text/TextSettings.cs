namespace RingSiege.Platform.UI;

/// <summary>What a text layout depends on besides the characters.</summary>
internal readonly record struct TextSettings(
    int FontSize,
    float PixelScale,
    Rect Rect,
    TextAnchor Alignment,
    HorizontalWrapMode HorizontalOverflow,
    VerticalWrapMode VerticalOverflow,
    float LineSpacing);
