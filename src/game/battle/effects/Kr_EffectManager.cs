using System.Numerics;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// Plays pooled one-shot effects and returns each to the pool when its life is over. The director ticks it
/// every frame with the game's delta (0 while paused, so a paused game keeps every effect alive).
/// </summary>
public sealed class Kr_EffectManager : PersistentSingleton<Kr_EffectManager>
{
    public readonly List<KR_ObjectBase> _lifeEffectList = new();

    /// <summary>Plays an effect at a point, following <paramref name="tf"/> when given; none for a missing asset.</summary>
    public KR_Effect? PlayEffect(Template? prefab, Node? tf, Vector3 pos)
    {
        var effect = Take<KR_Effect>(prefab);
        if (effect == null)
        {
            return null;
        }

        effect.Node.Position = pos;
        effect.Play(tf);
        _lifeEffectList.Add(effect);
        return effect;
    }

    /// <summary>Plays an effect at a point with a rotation and no follow target.</summary>
    public KR_Effect? PlayEffect(Template? prefab, Vector3 pos, Quaternion q)
    {
        var effect = Take<KR_Effect>(prefab);
        if (effect == null)
        {
            return null;
        }

        effect.Node.SetPositionAndRotation(pos, q);
        effect.Play(null);
        _lifeEffectList.Add(effect);
        return effect;
    }

    public KR_Effect_Animator? PlayEffectAnimator(Template? prefab, Node? tf, Vector3 pos)
    {
        var effect = Take<KR_Effect_Animator>(prefab);
        if (effect == null)
        {
            return null;
        }

        effect.Node.Position = pos;
        effect.Node.LocalScale = Vector3.One;
        effect.Play(tf);
        _lifeEffectList.Add(effect);
        return effect;
    }

    private T? Take<T>(Template? prefab) where T : KR_ObjectBase
    {
        if (prefab == null)
        {
            return null;
        }

        var effect = KR_ResourcePool.instance.TakeObject<T>(prefab);
        effect?.Node.SetParent(Node);
        return effect;
    }

    public void DoUpdate(float dt)
    {
        KR_DamageNumbers.instance.DoUpdate(dt);
        for (var i = _lifeEffectList.Count - 1; i >= 0; i--)
        {
            var effect = _lifeEffectList[i];
            if (!effect.DoUpdate(dt))
            {
                effect.Resource_Destory();
                _lifeEffectList.RemoveAt(i);
            }
        }
    }

    public void RemoveEffect(KR_ObjectBase? effect)
    {
        if (effect == null)
        {
            return;
        }

        effect.Resource_Destory();
        _lifeEffectList.Remove(effect);
    }

    public void RemoveAllEffect()
    {
        foreach (var effect in _lifeEffectList)
        {
            effect.Resource_Destory();
        }

        _lifeEffectList.Clear();
    }
}
