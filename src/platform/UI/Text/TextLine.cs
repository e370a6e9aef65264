namespace RingSiege.Platform.UI;

/// <summary>One laid-out line: its characters [Start, End) and its extent in pixels.</summary>
internal struct TextLine
{
    public int Start;
    public int End;
    public float Width;
    public float Ascent;
    public float Height;
}
