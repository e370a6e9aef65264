using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>Stand-in of the scene half until it lands: no scenes, so no scene death effect.</summary>
public sealed partial class KR_SceneManager
{
    public void Init()
    {
    }

    public Template? GetEffecrDead() => null;
}
