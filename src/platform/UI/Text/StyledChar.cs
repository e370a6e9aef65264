namespace RingSiege.Platform.UI;

/// <summary>A character of a text after rich-text markup: its colour (alpha 0: the text's colour) and size (0: the text's size).</summary>
internal readonly record struct StyledChar(char Char, Color Color, int Size);
