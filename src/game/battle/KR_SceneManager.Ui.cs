using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>The scene objects the screens use: the upgrade sparkles they play over their rows and the partners' root.</summary>
public sealed partial class KR_SceneManager
{
    /// <summary>Gold sparkles: the earnings rows and the coin bag.</summary>
    public Template? _Upgrade2Effect;

    /// <summary>Blue sparkles: a guard's entry.</summary>
    public Template? _Upgrade3Effect;

    /// <summary>Green sparkles: the gun rows.</summary>
    public Template? _Upgrade4Effect;

    /// <summary>Sparkles over a skin just won on the skin screen.</summary>
    public Template? _UnlockSkinEffect;

    /// <summary>The partners placed in the arena; the developer panel shows and hides them.</summary>
    public Node? _rootPartners;

    /// <summary>Effects the scene object left empty are taken from the registered templates.</summary>
    public void ResolveUpgradeEffects()
    {
        var t = Engine.Templates;
        _Upgrade2Effect ??= t.Find(UiEffectContent.Upgrade2);
        _Upgrade3Effect ??= t.Find(UiEffectContent.Upgrade3);
        _Upgrade4Effect ??= t.Find(UiEffectContent.Upgrade4);
        _UnlockSkinEffect ??= t.Find(UiEffectContent.Upgrade2);
    }
}
