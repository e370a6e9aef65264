/*
 * Builds the round arenas from a table of themes. Register gives the engine one factory per theme,
 * and running it creates a root whose scene model holds a day and a night look, plus one set of
 * guard stands that both looks share. Each look gets its own ground, props, weather, fog and light
 * values. Both looks start their random generators from the same theme seed, so a prop stands in
 * the same place by day and by night. The props methods near the end lay out each theme through
 * Decals, Ring and Scatter, which take the prop builders from ArenaProps as delegates.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Mathematics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game;

/// <summary>
/// The arenas, registered as scene templates under "Prefab/Scene/": each a round floor with a rim, dressed
/// surroundings, guard stands under "GuardPosition", and a day and a night look with their own light,
/// ambient, fog, bullet and death effect.
/// </summary>
public static class ArenaContent
{
    public const float FloorRadius = 8.3f;
    /// <summary>
    /// Distance from the centre to each stand, and also the middle of the painted guard ring, so
    /// the two move together.
    /// </summary>
    public const float StandRadius = 2.7f;
    /// <summary>
    /// Tied to the 60 degree step in BuildStands: six stands fill the circle, and another count
    /// needs another step.
    /// </summary>
    public const int StandCount = 6;

    /// <summary>
    /// Static fields initialise in textual order, and building Themes calls Day and Night, which
    /// read these four values. They must stay above Themes, or the looks would be made with default
    /// rotations and tones.
    /// </summary>
    private static readonly Vector3 DaySun = new(50f, -35f, 0f);
    private static readonly Vector3 NightMoon = new(62f, 35f, 0f);
    private static readonly Color NightTone = new(0.72f, 0.76f, 0.92f);
    private static readonly Color DayTone = Color.White;

    /// <summary>
    /// The name becomes part of the template key, so renaming a theme changes how it is looked up.
    /// The last number seeds the layout: changing it moves the patches, spots, decals and scattered
    /// props, while keeping it gives the same arena on each build.
    /// </summary>
    internal static readonly ArenaTheme[] Themes =
    [
        new("Graveyard", new(0.36f, 0.5f, 0.3f), new(0.55f, 0.5f, 0.42f), new(0.45f, 0.42f, 0.4f), new(0.5f, 0.5f, 0.55f),
            Day(new(1f, 0.9f, 0.75f), new(0.45f, 0.43f, 0.43f), new(0.72f, 0.74f, 0.7f), BulletContent.Warm, EffectContent.DeadGreen),
            Night(new(0.62f, 0.7f, 1f), new(0.16f, 0.18f, 0.28f), new(0.05f, 0.06f, 0.12f), BulletContent.Cool, EffectContent.DeadPurple),
            Graveyard, ArenaWeather.None, ArenaWeather.Rain, 11),
        new("Farm", new(0.45f, 0.7f, 0.3f), new(0.72f, 0.58f, 0.38f), new(0.55f, 0.4f, 0.25f), new(0.6f, 0.45f, 0.3f),
            Day(new(1f, 0.93f, 0.78f), new(0.45f, 0.43f, 0.40f), new(0.78f, 0.86f, 0.92f), BulletContent.Warm, EffectContent.DeadGreen),
            Night(new(0.62f, 0.7f, 1f), new(0.17f, 0.2f, 0.3f), new(0.04f, 0.07f, 0.12f), BulletContent.Cool, EffectContent.DeadGreen),
            Farm, ArenaWeather.None, ArenaWeather.Fireflies, 23),
        new("City", new(0.42f, 0.43f, 0.47f), new(0.6f, 0.6f, 0.62f), new(0.85f, 0.75f, 0.3f), new(0.7f, 0.7f, 0.72f),
            Day(new(1f, 0.92f, 0.8f), new(0.43f, 0.43f, 0.46f), new(0.8f, 0.8f, 0.78f), BulletContent.Warm, EffectContent.DeadPurple),
            Night(new(0.62f, 0.66f, 1f), new(0.18f, 0.18f, 0.28f), new(0.06f, 0.05f, 0.12f), BulletContent.Cool, EffectContent.DeadPurple),
            City, ArenaWeather.None, ArenaWeather.Rain, 37),
        new("Desert", new(0.8f, 0.67f, 0.48f), new(0.74f, 0.6f, 0.43f), new(0.65f, 0.45f, 0.3f), new(0.75f, 0.6f, 0.4f),
            Day(new(1f, 0.88f, 0.68f), new(0.48f, 0.42f, 0.36f), new(0.95f, 0.85f, 0.65f), BulletContent.Warm, EffectContent.DeadSand),
            Night(new(0.62f, 0.7f, 1f), new(0.2f, 0.18f, 0.3f), new(0.08f, 0.07f, 0.16f), BulletContent.Cool, EffectContent.DeadSand),
            Desert, ArenaWeather.Dust, ArenaWeather.None, 41),
        new("Snowfield", new(0.76f, 0.8f, 0.88f), new(0.66f, 0.72f, 0.82f), new(0.55f, 0.7f, 0.85f), new(0.65f, 0.75f, 0.85f),
            Day(new(1f, 0.96f, 0.9f), new(0.32f, 0.35f, 0.42f), new(0.82f, 0.88f, 0.95f), BulletContent.Frost, EffectContent.DeadFrost),
            Night(new(0.62f, 0.7f, 1f), new(0.18f, 0.22f, 0.36f), new(0.06f, 0.09f, 0.18f), BulletContent.Cool, EffectContent.DeadFrost),
            Snowfield, ArenaWeather.Snow, ArenaWeather.Snow, 53),
        new("Volcano", new(0.28f, 0.24f, 0.25f), new(0.42f, 0.36f, 0.34f), new(0.9f, 0.4f, 0.12f), new(0.35f, 0.3f, 0.3f),
            Day(new(1f, 0.82f, 0.65f), new(0.43f, 0.36f, 0.35f), new(0.55f, 0.38f, 0.32f), BulletContent.Ember, EffectContent.DeadEmber),
            Night(new(0.6f, 0.55f, 1f), new(0.22f, 0.15f, 0.22f), new(0.12f, 0.04f, 0.06f), BulletContent.Ember, EffectContent.DeadEmber),
            Volcano, ArenaWeather.Embers, ArenaWeather.Embers, 67),
    ];

    private static Mesh? s_guardRing;

    /// <summary>
    /// Made on first use and then shared by all arenas and both looks. With StandRadius at 2.7 the
    /// band runs from 2.62 to 2.78, so it passes under the middle of the stands.
    /// </summary>
    private static Mesh GuardRing => s_guardRing ??= MeshFactory.Ring("GuardRing", 48, StandRadius - 0.08f, StandRadius + 0.08f);

    /// <summary>
    /// Fills in what the day looks have in common, leaving the theme to choose colours, bullet and
    /// death effect.
    /// </summary>
    private static ArenaLook Day(Color light, Color ambient, Color fog, string bullet, string dead) =>
        new(light, 0.88f, DaySun, ambient, fog, 26f, 52f, DayTone, bullet, dead);

    /// <summary>
    /// Night light is weaker (0.7 against 0.88), and fog starts at 20 and ends at 40 instead of 26
    /// and 52, so distance fades out sooner than by day.
    /// </summary>
    private static ArenaLook Night(Color light, Color ambient, Color fog, string bullet, string dead) =>
        new(light, 0.7f, NightMoon, ambient, fog, 20f, 40f, NightTone, bullet, dead);

    public static void Register(Engine engine)
    {
        foreach (var theme in Themes)
        {
            var t = theme;
            // The bullet and effect templates are looked up inside the factory, not here, so they
            // have to be registered by the time an arena is built.
            engine.Templates.Register(KR_ConstData.ScenePrefab + t.Name, e => Build(e, t));
        }
    }

    /// <summary>
    /// The stands hang from the root, not from a look, so guards keep their places whichever look
    /// is showing. Both looks are built in full here, and neither is switched off.
    /// </summary>
    private static Node Build(Engine e, ArenaTheme theme)
    {
        var root = e.CreateNode(theme.Name);
        var model = root.AddComponent<KR_SceneModel>();
        model._dayInfo = BuildLook(e, root, theme, theme.Day, "Day", theme.DayWeather);
        model._nightInfo = BuildLook(e, root, theme, theme.Night, "Night", theme.NightWeather);
        BuildStands(e, root, theme);
        return root;
    }

    private static SceneColorInfo BuildLook(Engine e, Node root, ArenaTheme theme, ArenaLook look, string name, ArenaWeather weather)
    {
        var obj = e.CreateNode(name, root);
        // The flag comes from the node name, so any name other than exactly "Night" builds a day
        // look.
        var night = name == "Night";
        var b = new ArenaBuilder(e, obj, night, look.Tone);
        BuildGround(b, theme);
        // A fresh generator with the same seed for each look keeps day and night layouts
        // identical. This holds only while props draw the same number of values in both, so a draw
        // must not depend on the night flag.
        theme.Props(b, new Random(theme.Seed));
        ArenaWeatherFx.Add(e, obj, weather);

        var data = obj.AddComponent<PrefabLightmapData>();
        data.SaveLightmap();
        // Fog is stored on this component, while light, ambient and the two templates go back to
        // the caller in the returned info.
        data.fogColor = look.Fog;
        data.fogStart = look.FogStart;
        data.fogEnd = look.FogEnd;
        return new SceneColorInfo
        {
            SceneObj = obj,
            AmbientColor = look.Ambient,
            MainLightColor = look.Light,
            MainLightIntensity = look.Intensity,
            MainLightRotation = look.LightRotation,
            Bullet = e.Templates.Find(look.Bullet),
            EffectDead = e.Templates.Find(look.Dead),
        };
    }

    /// <summary>
    /// The flat layers are told apart by tiny height steps: plane 0, outer patches 0.005, rim 0.01,
    /// floor 0.015, spots 0.018, guard ring 0.02. Two layers at one height would flicker, and
    /// swapping heights changes which one covers the other.
    /// </summary>
    private static void BuildGround(ArenaBuilder b, ArenaTheme theme)
    {
        var ground = b.Group(b.Root, "Ground", Vector3.Zero);
        ground.Layer = GameLayers.Ground;
        b.Part(ground, Mesh.Plane, Vector3.Zero, new Vector3(90f, 1f, 90f), theme.Outer, default, false, ground: true);
        // A generator separate from the one for props, so a changed prop list leaves the ground
        // patches where they are.
        var r = new Random(theme.Seed * 7);
        for (var i = 0; i < 36; i++)
        {
            var a = r.NextDouble() * Math.PI * 2;
            // Gives 9.3 to 25.3 from the centre. A patch of radius 2.2 at 9.3 reaches in to 7.1,
            // but the rim and floor discs lie higher and hide that part.
            var d = FloorRadius + 1f + r.NextDouble() * 16;
            // Scaling a colour may scale its alpha too, so alpha is set back to 1.
            var shade = theme.Outer * (0.86f + (float)r.NextDouble() * 0.2f);
            b.Flat(ground, (float)(Math.Sin(a) * d), (float)(Math.Cos(a) * d), 0.6f + (float)r.NextDouble() * 1.6f, shade with { A = 1f }, 0.005f);
        }

        // The rim is a full disc of radius 8.75, and the floor disc of 8.3 covers all but its
        // outer 0.45.
        b.Flat(ground, 0, 0, FloorRadius + 0.45f, theme.Rim, 0.01f);
        b.Flat(ground, 0, 0, FloorRadius, theme.Floor, 0.015f);
        b.Part(ground, GuardRing, new Vector3(0, 0.02f, 0), Vector3.One, (theme.Floor * 0.85f) with { A = 1f }, default, false, ground: true);
        for (var i = 0; i < 14; i++)
        {
            var a = r.NextDouble() * Math.PI * 2;
            // Distances run from 3.2 to 7.6. A spot of radius 0.75 at 3.2 reaches in to 2.45,
            // where the guard ring, being higher, is drawn over it.
            var d = 3.2f + r.NextDouble() * 4.4f;
            b.Flat(ground, (float)(Math.Sin(a) * d), (float)(Math.Cos(a) * d), 0.25f + (float)r.NextDouble() * 0.5f, (theme.Floor * 0.9f) with { A = 1f }, 0.018f);
        }

        // Studs around the rim so the edge of the field reads at a glance.
        for (var i = 0; i < 36; i++)
        {
            // One stud every 10 degrees, close to the middle of the visible rim band and turned by
            // its own angle so that its sides follow the curve.
            var a = i * MathF.Tau / 36;
            b.Block(ground, MathF.Sin(a) * (FloorRadius + 0.22f), 0, MathF.Cos(a) * (FloorRadius + 0.22f), 0.32f, 0.14f, 0.32f, (theme.Rim * 0.8f) with { A = 1f }, new Vector3(0, a * MathUtil.Rad2Deg, 0));
        }
    }

    private static void BuildStands(Engine e, Node root, ArenaTheme theme)
    {
        var stands = e.CreateNode(KR_SceneModel.GuardPositionName, root);
        // Both materials are made once and shared by the six stands, which is why each stand needs
        // the cloner below. They use the theme colour directly, without a look's tone, because the
        // stands serve day and night alike.
        var mat = new Material(theme.Stand) { OutlineWidth = 0.03f };
        var top = new Material((theme.Stand * 1.2f) with { A = 1f });
        for (var i = 0; i < StandCount; i++)
        {
            // Angles are 30, 90, 150 and so on to 330. With sine for x and cosine for z, angle 0
            // points along +z, so the same angle serves as the outward yaw; 90 degrees gives x =
            // 2.7, z = 0.
            var a = (30f + i * 60f) * MathUtil.Deg2Rad;
            var stand = e.CreateNode("Stand" + i, stands);
            // The node's origin is at the top of the stand, 0.25 up. The base cylinder is centred
            // 0.125 below it and so fills the height from the ground to the origin.
            stand.LocalPosition = new Vector3(MathF.Sin(a) * StandRadius, 0.25f, MathF.Cos(a) * StandRadius);
            stand.LocalRotation = MathUtil.Euler(0, a * MathUtil.Rad2Deg, 0); // facing out, towards the zombies
            stand.AddComponent<KR_MaterialCloner>()._index = 1; // each stand can be lit up on its own
            Solid(e, stand, Mesh.Cylinder, new Vector3(0, -0.125f, 0), new Vector3(1f, 0.25f, 1f), mat);
            Solid(e, stand, Mesh.Cylinder, new Vector3(0, 0.005f, 0), new Vector3(0.8f, 0.02f, 0.8f), top);
        }
    }

    private static void Solid(Engine e, Node parent, Mesh mesh, Vector3 pos, Vector3 scale, Material m)
    {
        var n = e.CreateNode(mesh.Name, parent);
        n.LocalPosition = pos;
        n.LocalScale = scale;
        var r = n.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = m;
    }

    // ----- dressing per arena -----

    /// <summary>Places props on a ring outside the floor, denser at the top and bottom of the screen where they are seen.</summary>
    private static void Scatter(ArenaBuilder b, Random r, int count, float inner, float outer, params Action<ArenaBuilder, Node, Random>[] kinds)
    {
        var placed = new List<Vector2>();
        // The limit of 20 tries per prop ends the loop when the ring is too crowded, for example
        // after 800 tries for 40 props. The result may then hold fewer props than asked for.
        for (var tries = 0; placed.Count < count && tries < count * 20; tries++)
        {
            var a = r.NextDouble() * Math.PI * 2;
            // Fold the angle towards the z axis: more props where the portrait screen shows them.
            if (r.Next(3) != 0)
            {
                // Two tries in three land here, within 0.7 radians (about 40 degrees) of +z or -z.
                // The rest keep their even spread round the circle.
                a = (r.Next(2) == 0 ? 0 : Math.PI) + (r.NextDouble() - 0.5) * 1.4;
            }

            var d = inner + r.NextDouble() * (outer - inner);
            var p = new Vector2((float)(Math.Sin(a) * d), (float)(Math.Cos(a) * d));
            var clear = true;
            foreach (var q in placed)
            {
                // Compares origins only, whatever the size of the prop, and only within this call.
                // Props from Ring or from another Scatter call are not considered.
                if (Vector2.Distance(p, q) < 1.7f)
                {
                    clear = false;
                    break;
                }
            }

            if (!clear)
            {
                continue;
            }

            placed.Add(p);
            // Listing a kind twice doubles its chance: two tombstones among six entries make a
            // third of the props. At least one kind is required, since an empty list fails on this
            // index.
            var kind = kinds[r.Next(kinds.Length)];
            var g = b.Group(b.Root, "Prop", new Vector3(p.X, 0, p.Y), (float)(r.NextDouble() * 360), 0.9f + (float)r.NextDouble() * 0.3f);
            kind(b, g, r);
        }
    }

    /// <summary>Props standing just outside the rim, facing the centre.</summary>
    private static void Ring(ArenaBuilder b, Random r, int count, float radius, Action<ArenaBuilder, Node, Random> kind)
    {
        for (var i = 0; i < count; i++)
        {
            // The half step centres each prop in its share of the circle; with 10 props the angles
            // are 18, 54, 90 and so on. The yaw points local +z outwards, so a prop's -z side
            // faces the centre.
            var a = (i + 0.5f) * MathF.Tau / count;
            var g = b.Group(b.Root, "RimProp", new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius), a * MathUtil.Rad2Deg);
            kind(b, g, r);
        }
    }

    /// <summary>Flat marks on the floor (nothing a zombie could trip on): flagstones, cracks, patches.</summary>
    private static void Decals(ArenaBuilder b, Random r, int count, Color c, float w, float d, bool glow = false)
    {
        for (var i = 0; i < count; i++)
        {
            var a = r.NextDouble() * Math.PI * 2;
            // Gives 2.2 to 7.7, which keeps the centres of the marks well inside the rim.
            var dist = 2.2f + r.NextDouble() * (FloorRadius - 2.8f);
            var x = (float)(Math.Sin(a) * dist);
            var z = (float)(Math.Cos(a) * dist);
            var s = 0.7f + (float)r.NextDouble() * 0.6f;
            // The box is centred at 0.02 and 0.02 thick, so its top at 0.03 clears the floor and
            // its spots. A half turn leaves a box looking the same, so 180 degrees cover all
            // directions.
            b.Part(b.Root, Mesh.Box, new Vector3(x, 0.02f, z), new Vector3(w * s, 0.02f, d * s), c, new Vector3(0, r.Next(180), 0), glow, ground: true);
        }
    }

    /// <summary>
    /// The three helpers share one generator, so their order matters: an extra draw in an early
    /// call shifts everything placed after it. The same goes for the other themes.
    /// </summary>
    private static void Graveyard(ArenaBuilder b, Random r)
    {
        Decals(b, r, 16, new(0.5f, 0.48f, 0.45f), 0.8f, 0.55f);
        Ring(b, r, 10, FloorRadius + 1.1f, ArenaProps.IronFence);
        Scatter(b, r, 40, FloorRadius + 2f, 17f, ArenaProps.Tombstone, ArenaProps.Tombstone, ArenaProps.Cross, ArenaProps.DeadTree, ArenaProps.Lantern, ArenaProps.Pumpkin);
    }

    private static void Farm(ArenaBuilder b, Random r)
    {
        Decals(b, r, 22, new(0.5f, 0.7f, 0.3f), 0.35f, 0.2f);
        Ring(b, r, 14, FloorRadius + 1.1f, ArenaProps.WoodFence);
        Scatter(b, r, 36, FloorRadius + 2f, 17f, ArenaProps.Tree, ArenaProps.Tree, ArenaProps.HayBale, ArenaProps.Crate, ArenaProps.Pumpkin, ArenaProps.Barn);
    }

    private static void City(ArenaBuilder b, Random r)
    {
        Decals(b, r, 12, new(0.95f, 0.95f, 0.9f), 1.2f, 0.25f);
        for (var i = 0; i < 4; i++)
        {
            // Four dark discs on the diagonals at 45, 135, 225 and 315 degrees, laid at 0.022 to
            // clear the floor spots at 0.018.
            var a = (45f + i * 90f) * MathUtil.Deg2Rad;
            b.Flat(b.Root, MathF.Sin(a) * 5.2f, MathF.Cos(a) * 5.2f, 0.45f, new(0.3f, 0.3f, 0.33f), 0.022f);
        }

        Ring(b, r, 12, FloorRadius + 1.2f, ArenaProps.StreetLamp);
        Scatter(b, r, 18, FloorRadius + 2.2f, 8f + FloorRadius, ArenaProps.Car, ArenaProps.TrafficCone, ArenaProps.Barrier, ArenaProps.TrafficCone);
        // Buildings get a call of their own so that they stay at 14 or more from the centre,
        // behind the cars and street props, which start at 10.5.
        Scatter(b, r, 22, 14f, 22f, ArenaProps.Building);
    }

    private static void Desert(ArenaBuilder b, Random r)
    {
        // Long and very narrow marks, 1.1 by 0.07, read as cracks in the ground; Volcano uses
        // nearly the same shape with glow on for lava seams.
        Decals(b, r, 18, new(0.66f, 0.5f, 0.34f), 1.1f, 0.07f);
        Ring(b, r, 16, FloorRadius + 1f, ArenaProps.Rock);
        Scatter(b, r, 36, FloorRadius + 2f, 18f, ArenaProps.Cactus, ArenaProps.Cactus, ArenaProps.Rock, ArenaProps.Dune, ArenaProps.Bones, ArenaProps.Pyramid);
    }

    private static void Snowfield(ArenaBuilder b, Random r)
    {
        Decals(b, r, 12, new(0.68f, 0.82f, 0.95f), 1.1f, 0.8f);
        Ring(b, r, 14, FloorRadius + 1.1f, ArenaProps.SnowMound);
        Scatter(b, r, 38, FloorRadius + 2f, 18f, ArenaProps.Pine, ArenaProps.Pine, ArenaProps.Pine, ArenaProps.Snowman, ArenaProps.IceRock, ArenaProps.Igloo);
    }

    private static void Volcano(ArenaBuilder b, Random r)
    {
        Decals(b, r, 9, new(0.9f, 0.3f, 0.05f), 1.2f, 0.07f, glow: true);
        Ring(b, r, 16, FloorRadius + 1f, ArenaProps.DarkRock);
        Scatter(b, r, 34, FloorRadius + 2f, 18f, ArenaProps.DarkRock, ArenaProps.LavaPool, ArenaProps.Crystal, ArenaProps.Vent, ArenaProps.DarkRock, ArenaProps.LavaPool);
    }
}
