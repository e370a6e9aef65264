using System.Numerics;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>Stand-in until the effect manager lands: plays nothing.</summary>
public sealed class Kr_EffectManager : PersistentSingleton<Kr_EffectManager>
{
    public KR_ObjectBase? PlayEffect(Template? prefab, Node? tf, Vector3 pos) => null;
}
