namespace RingSiege.Game;

/// <summary>One uniform scale blend of a part over seconds.</summary>
public sealed class UI_ScaleData
{
    public float timer;
    public float startScale;
    public float targetScale;
}
