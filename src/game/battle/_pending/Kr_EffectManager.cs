using System.Numerics;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>Stand-in until the effect manager lands: plays nothing and hands back no effect.</summary>
public sealed class Kr_EffectManager : PersistentSingleton<Kr_EffectManager>
{
    public KR_Effect? PlayEffect(Template? prefab, Node? tf, Vector3 pos) => null;

    public KR_Effect? PlayEffect(Template? prefab, Vector3 pos, Quaternion q) => null;

    public void RemoveAllEffect()
    {
    }
}
