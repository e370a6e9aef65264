/*
 * Selects whether a form part's animation moves or scales it.
 */
namespace RingSiege.Game;

public enum UI_Anim_Style
{
    move = 0,
    scale = 1,
}
