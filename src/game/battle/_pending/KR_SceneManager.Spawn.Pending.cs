namespace RingSiege.Game;

/// <summary>Stand-in for the spawn half until it lands: the default map radius.</summary>
public sealed partial class KR_SceneManager
{
    public float GetMapRadius() => 7.5f;
}
