using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Effects;

namespace RingSiege.Game;

/// <summary>
/// Sparkles that screens play over their controls (an upgraded row, a guard entry, the claimed coin bag). They are
/// filmed into the screen's effect image, which is laid over the UI with plain alpha, so they are opaque stars
/// that fade late rather than additive glows, sized for the soft round sprite they are drawn with. The child "Particle System" is what the screens scale.
/// </summary>
public static class UiEffectContent
{
    public const string Folder = "Prefab/UiEffect/";

    /// <summary>Gold: the earnings rows and the coin bag.</summary>
    public const string Upgrade2 = Folder + "Upgrade2";

    /// <summary>Blue: a guard's entry.</summary>
    public const string Upgrade3 = Folder + "Upgrade3";

    /// <summary>Green: the gun rows.</summary>
    public const string Upgrade4 = Folder + "Upgrade4";

    public static void Register(Engine engine)
    {
        var t = engine.Templates;
        if (t.Find(Upgrade2) != null)
        {
            return;
        }

        t.Register(Upgrade2, e => Build(e, "UiUpgrade2", new Color(1f, 0.82f, 0.2f)));
        t.Register(Upgrade3, e => Build(e, "UiUpgrade3", new Color(0.35f, 0.72f, 1f)));
        t.Register(Upgrade4, e => Build(e, "UiUpgrade4", new Color(0.35f, 1f, 0.45f)));
    }

    private static Node Build(Engine e, string name, Color colour)
    {
        var root = EffectContent.Root<KR_Effect>(e, name, 1.1f, out _);
        var holder = e.CreateNode("Particle System", root);
        holder.Layer = GameLayers.Effect;

        var flash = Fx.Burst(e, holder, "Flash", 1, 0.4f);
        flash.SimulationSpace = SimulationSpace.Local;
        flash.StartSpeed = 0f;
        flash.StartLifetime = 0.45f;
        flash.StartSize = 5f;
        flash.StartColor = Color.Lerp(colour, Color.White, 0.5f);
        flash.ColorOverLifetime = Fx.Hold(0.3f);
        flash.SizeOverLifetime = Fx.Swell;

        var stars = Fx.Burst(e, holder, "Stars", 22, 1.1f).Turned(Fx.Up);
        stars.SimulationSpace = SimulationSpace.Local;
        stars.ShapeRadius = 1.1f;
        stars.ShapeAngle = 35f;
        stars.StartSpeed = new MinMaxFloat(2.5f, 5.5f);
        stars.StartLifetime = new MinMaxFloat(0.55f, 1f);
        stars.StartSize = new MinMaxFloat(1.3f, 2f);
        stars.StartColor = new MinMaxColor(colour, Color.Lerp(colour, Color.White, 0.7f));
        stars.GravityModifier = 0.6f;
        stars.ColorOverLifetime = Fx.Hold(0.7f);
        stars.SizeOverLifetime = Fx.PopShrink;

        var glints = Fx.Burst(e, holder, "Glints", 10, 0.8f).At(new Vector3(0f, 0.3f, 0f));
        glints.SimulationSpace = SimulationSpace.Local;
        glints.Shape = ParticleShape.Sphere;
        glints.ShapeRadius = 0.9f;
        glints.StartSpeed = new MinMaxFloat(0.3f, 1f);
        glints.StartLifetime = new MinMaxFloat(0.4f, 0.8f);
        glints.StartSize = new MinMaxFloat(0.8f, 1.2f);
        glints.StartColor = Color.White;
        glints.ColorOverLifetime = Fx.Hold(0.6f);
        glints.SizeOverLifetime = Fx.PopShrink;
        return root;
    }
}
