using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>Registers the layout of every form under its registry path ("UIForms/UI_IF_...").</summary>
public static class FormLayouts
{
    public static void RegisterAll(Engine engine)
    {
        LoadingLayouts.Register(engine);
        BattleLayouts.Register(engine);
        MainLayouts.Register(engine);
        GuardLayouts.Register(engine);
        SettingLayouts.Register(engine);
        SelectLayouts.Register(engine);
        AdLayouts.Register(engine);
        GuideLayouts.Register(engine);
        RewardLayouts.Register(engine);
    }
}
