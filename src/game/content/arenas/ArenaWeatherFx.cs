/*
 * Builds the looping particles that hang under an arena look's node. Add maps a weather kind to
 * one of two recipes: Fall for rain and snow coming from above, Float for motes drifting up from
 * near the ground; rain also gets six splash players. Smoke is separate and puts a plume at a
 * point the caller gives. No state is kept here, so the particles belong to the parent node.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Effects;

namespace RingSiege.Game;

/// <summary>The looping particle weather of an arena look (rain, snow, fireflies, embers, dust) and vent smoke.</summary>
internal static class ArenaWeatherFx
{
    public static void Add(Engine e, Node look, ArenaWeather weather)
    {
        // None has no case, so such a look gets no weather nodes.
        switch (weather)
        {
            case ArenaWeather.Rain:
                Fall(e, look, "Rain", 260f, new MinMaxFloat(16f, 20f), 0.9f, new MinMaxFloat(0.05f, 0.08f), new Color(0.7f, 0.8f, 1f, 0.55f), 0f);
                // The intervals run 0.1, 0.4 and so on up to 1.6, so the six players don't share
                // one rhythm. RainSplash is looked up here, so it must be registered by then.
                for (var i = 0; i < 6; i++)
                {
                    var splash = e.CreateNode("RainSplashes" + i, look).AddComponent<RainEffectPlayer>();
                    splash._rainEffect = e.Templates.Find(EffectContent.RainSplash);
                    splash._interval = 0.1f + i * 0.3f;
                }

                break;
            case ArenaWeather.Snow:
                Fall(e, look, "Snow", 70f, new MinMaxFloat(1.2f, 2.2f), 7f, new MinMaxFloat(0.1f, 0.2f), new Color(1f, 1f, 1f, 0.9f), 0f);
                break;
            case ArenaWeather.Fireflies:
                Float(e, look, "Fireflies", 10f, new Color(0.85f, 1f, 0.45f), 0.18f, 0.3f);
                break;
            case ArenaWeather.Embers:
                Float(e, look, "Embers", 24f, new Color(1f, 0.55f, 0.15f), 0.14f, 1.2f);
                break;
            case ArenaWeather.Dust:
                Float(e, look, "Dust", 8f, new Color(0.95f, 0.85f, 0.65f, 0.3f), 0.35f, 0.1f, additive: false);
                break;
        }
    }

    /// <summary>Particles falling from a slab above the arena.</summary>
    private static void Fall(Engine e, Node look, string name, float rate, MinMaxFloat speed, float life, MinMaxFloat size, Color colour, float gravity)
    {
        var ps = Fx.Stream(e, look, name, rate, 2f, loop: true);
        ps.Node.LocalPosition = new Vector3(0, 12f, 0);
        ps.Node.LocalRotation = RingSiege.Platform.Mathematics.MathUtil.Euler(90f, 0f, 0f); // +z down
        ps.Shape = ParticleShape.Box;
        // Sizes are in the turned node's axes: 26 by 30 over the ground and only 0.5 in height.
        ps.ShapeBoxSize = new Vector3(26f, 30f, 0.5f);
        // With gravity 0 the drop is speed times life. Rain covers 14.4 to 18 units, more than its
        // starting height of 12; snow covers 8.4 to 15.4, so slow flakes fade out in the air.
        ps.StartSpeed = speed;
        ps.StartLifetime = life;
        ps.StartSize = size;
        ps.StartColor = colour;
        ps.GravityModifier = gravity;
        // Rate times life is the number alive at once; 30 percent and 16 more are spare. Rain gets
        // 260 * 0.9 * 1.3 = 304, plus 16 = 320.
        ps.MaxParticles = (int)(rate * life * 1.3f) + 16;
        ps.ColorOverLifetime = new ColorGradient((0f, Color.White.WithAlpha(0f)), (0.1f, Color.White), (0.85f, Color.White), (1f, Color.White.WithAlpha(0f)));
        ps.PlayOnEnable = true;
    }

    /// <summary>Glowing motes drifting up across the arena.</summary>
    private static void Float(Engine e, Node look, string name, float rate, Color colour, float size, float rise, bool additive = true)
    {
        var ps = Fx.Stream(e, look, name, rate, 3f, loop: true);
        ps.Node.LocalPosition = new Vector3(0, 0.3f, 0);
        ps.Node.LocalRotation = RingSiege.Platform.Mathematics.MathUtil.Euler(-90f, 0f, 0f);
        ps.Shape = ParticleShape.Box;
        ps.ShapeBoxSize = new Vector3(24f, 28f, 1f);
        // The value of rise is the middle speed: embers at 1.2 move at 0.6 to 1.8.
        ps.StartSpeed = new MinMaxFloat(rise * 0.5f, rise * 1.5f);
        ps.StartLifetime = new MinMaxFloat(2f, 4f);
        ps.StartSize = new MinMaxFloat(size * 0.6f, size);
        ps.StartColor = colour;
        ps.Additive = additive;
        // The factor 4.5 has to stay above the longest lifetime, 4 s. Fireflies get 10 * 4.5 + 16
        // = 61.
        ps.MaxParticles = (int)(rate * 4.5f) + 16;
        ps.ColorOverLifetime = new ColorGradient((0f, Color.White.WithAlpha(0f)), (0.2f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));
        ps.PlayOnEnable = true;
    }

    /// <summary>
    /// A grey plume at a point in the parent's own space. The turn by -90 degrees aims +z up, the
    /// opposite of Fall.
    /// </summary>
    public static void Smoke(Engine e, Node parent, Vector3 at)
    {
        var ps = Fx.Stream(e, parent, "Smoke", 5f, 2f, loop: true);
        ps.Node.LocalPosition = at;
        ps.Node.LocalRotation = RingSiege.Platform.Mathematics.MathUtil.Euler(-90f, 0f, 0f);
        ps.ShapeRadius = 0.25f;
        ps.ShapeAngle = 12f;
        ps.StartSpeed = new MinMaxFloat(0.8f, 1.4f);
        ps.StartLifetime = new MinMaxFloat(1.5f, 2.4f);
        ps.StartSize = new MinMaxFloat(0.5f, 0.8f);
        ps.StartColor = new Color(0.35f, 0.3f, 0.3f, 0.6f);
        ps.SizeOverLifetime = Fx.Swell;
        ps.PlayOnEnable = true;
    }
}
