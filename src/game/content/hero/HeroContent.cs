using RingSiege.Platform;

namespace RingSiege.Game.Content;

/// <summary>Registers the hero's and the guns' templates under the paths the tables name.</summary>
public static class HeroContent
{
    public static void Register(Engine engine)
    {
        engine.Templates.Register(HeroModel.TemplatePath, e => HeroModel.Build(e, null));
        WeaponModels.Register(engine);
        BulletModel.DefaultTemplate(engine);
    }
}
