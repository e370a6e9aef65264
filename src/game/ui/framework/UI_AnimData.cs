using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>One animated part of a form and its segments, played in order.</summary>
public sealed class UI_AnimData
{
    public RectTransform? rectT;
    public UI_Anim_Style style;

    /// <summary>Moves end at the off-screen offset instead of the part's home position.</summary>
    public bool isHide;

    public List<UI_MoveData> MoveData = new();
    public List<UI_ScaleData> ScaleData = new();
}
