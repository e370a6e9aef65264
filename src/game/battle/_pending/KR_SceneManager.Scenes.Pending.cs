using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>Stand-in for the scene half until it lands: no scene bullet, so the gun uses its default one.</summary>
public sealed partial class KR_SceneManager : PersistentSingleton<KR_SceneManager>
{
    public Template? GetBullet() => null;
}
