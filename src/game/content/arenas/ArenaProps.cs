/*
 * Builds the props that dress the arenas out of boxes, cylinders, balls and a few shared meshes.
 * The public builders have one signature, so the arena layouts can pass them as delegates to ring
 * and scatter helpers, and those that need no variation simply leave the generator alone. A
 * builder adds its parts to the group it is given, which already carries position, turn and scale.
 * Block takes the height of a part's underside, while Part and Ball take its centre. Detailed
 * fronts face -z, the side that props on the rim turn to the centre. Builders run once for day and
 * once for night, so they must draw the same random values in both.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game;

/// <summary>The blocky props the arenas are dressed with; each builds at its group's origin, standing on y = 0.</summary>
internal static class ArenaProps
{
    private static readonly Color Wood = new(0.55f, 0.37f, 0.22f);
    private static readonly Color DarkWood = new(0.36f, 0.24f, 0.15f);
    private static readonly Color Stone = new(0.56f, 0.57f, 0.6f);
    private static readonly Color Iron = new(0.22f, 0.22f, 0.26f);
    /// <summary>
    /// Used for both the lit face and its halo in Lantern and Barn, so lamp and glow match.
    /// </summary>
    private static readonly Color LampGlow = new(1f, 0.78f, 0.35f);
    private static readonly Color Snow = new(0.84f, 0.87f, 0.93f);

    // ----- graveyard -----

    public static void Tombstone(ArenaBuilder b, Node g, Random r)
    {
        var c = Color.Lerp(Stone, new Color(0.45f, 0.47f, 0.52f), (float)r.NextDouble());
        // Leans the stone sideways by up to 8 degrees either way.
        var tilt = new Vector3(0, 0, (float)(r.NextDouble() * 16 - 8));
        // The slab, its round top and the inscription share this tilted group and lean as one,
        // while the earth goes into the outer group and stays level.
        var stone = b.Group(g, "Stone", Vector3.Zero);
        stone.LocalRotation = RingSiege.Platform.Mathematics.MathUtil.Euler(tilt);
        b.Block(stone, 0, 0, 0, 0.8f, 0.85f, 0.22f, c);
        // Turned on its side and centred on the slab's top edge, so its upper half forms the arch.
        // Its 0.8 diameter and 0.22 thickness repeat the slab's width and depth and must change
        // with them.
        b.Part(stone, Mesh.Cylinder, new Vector3(0, 0.85f, 0), new Vector3(0.8f, 0.22f, 0.8f), c, new Vector3(90, 0, 0));
        b.Block(stone, 0, 0.45f, -0.12f, 0.4f, 0.08f, 0.03f, new Color(0.35f, 0.36f, 0.4f));
        b.Block(g, 0, 0, 0.55f, 0.9f, 0.12f, 0.9f, new Color(0.35f, 0.3f, 0.24f));
    }

    public static void Cross(ArenaBuilder b, Node g, Random r)
    {
        var c = r.Next(2) == 0 ? Stone : DarkWood;
        b.Block(g, 0, 0, 0, 0.18f, 1.3f, 0.18f, c);
        b.Block(g, 0, 0.8f, 0, 0.75f, 0.16f, 0.16f, c);
    }

    public static void DeadTree(ArenaBuilder b, Node g, Random r)
    {
        var bark = new Color(0.3f, 0.24f, 0.22f);
        var h = 1.8f + (float)r.NextDouble() * 1.2f;
        b.Post(g, 0, 0, 0, 0.16f, h, bark);
        for (var i = 0; i < 3; i++)
        {
            // Branches sit at 55, 70 and 85 percent of the trunk's height, so they stay on the
            // trunk for any h. They alternate right, left, right, and the slope flips sign with
            // the side.
            var y = h * (0.55f + 0.15f * i);
            var side = i % 2 == 0 ? 1 : -1;
            b.Part(g, Mesh.Box, new Vector3(side * 0.35f, y, 0), new Vector3(0.7f, 0.1f, 0.1f), bark, new Vector3(0, 0, side * -35f));
        }
    }

    public static void Lantern(ArenaBuilder b, Node g, Random r)
    {
        b.Post(g, 0, 0, 0, 0.06f, 1.9f, Iron);
        b.Block(g, 0.2f, 1.8f, 0, 0.45f, 0.06f, 0.06f, Iron);
        // Hangs at the end of the arm, from 1.45 up to 1.77 where the cap begins. The halo at 1.6
        // sits near its middle.
        b.Block(g, 0.38f, 1.45f, 0, 0.26f, 0.32f, 0.26f, LampGlow, glow: true);
        b.Halo(g, new Vector3(0.38f, 1.6f, 0), LampGlow, 2.2f);
        b.Block(g, 0.38f, 1.77f, 0, 0.32f, 0.06f, 0.32f, Iron);
    }

    public static void Pumpkin(ArenaBuilder b, Node g, Random r)
    {
        var s = 0.28f + (float)r.NextDouble() * 0.12f;
        // Flattened to 0.8 of its radius and raised by the same amount, the ball just touches the
        // ground. Its top is at 1.6 s, so the stalk starting at 1.4 s is rooted inside it.
        b.Ball(g, 0, s * 0.8f, 0, s, new Color(0.98f, 0.5f, 0.1f), squash: 0.8f);
        b.Block(g, 0, s * 1.4f, 0, 0.07f, 0.16f, 0.07f, new Color(0.3f, 0.45f, 0.15f));
        b.Block(g, 0, s * 0.75f, -s * 0.92f, s * 0.8f, s * 0.35f, 0.04f, new Color(1f, 0.85f, 0.3f), glow: true);
        b.Halo(g, new Vector3(0, s, 0), new Color(1f, 0.6f, 0.2f), 1.4f);
    }

    public static void IronFence(ArenaBuilder b, Node g, Random r)
    {
        for (var i = 0; i < 5; i++)
        {
            // Five bars from -0.8 to 0.8, with the rails 1.7 wide so that they end just past the
            // outer bars. Each spike starts slightly below the bar's top, leaving no gap.
            b.Block(g, -0.8f + i * 0.4f, 0, 0, 0.06f, 1.1f, 0.06f, Iron);
            b.Part(g, ArenaBuilder.SpikeMesh, new Vector3(-0.8f + i * 0.4f, 1.17f, 0), new Vector3(0.12f, 0.15f, 0.12f), Iron);
        }

        b.Block(g, 0, 0.85f, 0, 1.7f, 0.06f, 0.05f, Iron);
        b.Block(g, 0, 0.3f, 0, 1.7f, 0.06f, 0.05f, Iron);
    }

    // ----- farm -----

    public static void Tree(ArenaBuilder b, Node g, Random r)
    {
        var leaf = Color.Lerp(new Color(0.35f, 0.68f, 0.25f), new Color(0.2f, 0.52f, 0.25f), (float)r.NextDouble());
        var h = 1f + (float)r.NextDouble() * 0.6f;
        b.Post(g, 0, 0, 0, 0.15f, h, Wood);
        // The crown follows the trunk height. With h = 1 the ball spans 0.65 to 2.35, so the top
        // of the trunk is hidden inside it.
        b.Ball(g, 0, h + 0.5f, 0, 0.85f, leaf);
        b.Ball(g, 0.35f, h + 1.05f, 0.1f, 0.55f, leaf * 1.1f);
    }

    public static void HayBale(ArenaBuilder b, Node g, Random r)
    {
        var hay = new Color(0.93f, 0.78f, 0.38f);
        // Rolled onto its side, the cylinder has its 0.9 diameter upright, so a centre at 0.45
        // rests it on the ground.
        b.Part(g, Mesh.Cylinder, new Vector3(0, 0.45f, 0), new Vector3(0.9f, 1.1f, 0.9f), hay, new Vector3(0, 0, 90));
        if (r.Next(2) == 0)
        {
            // The second bale has a radius of 0.4, so its underside is at 0.85, sunk 0.05 into the
            // bale below, which keeps the two touching.
            b.Part(g, Mesh.Cylinder, new Vector3(0.2f, 1.25f, 0), new Vector3(0.8f, 0.9f, 0.8f), hay * 0.95f, new Vector3(0, 20, 90));
        }
    }

    public static void WoodFence(ArenaBuilder b, Node g, Random r)
    {
        for (var i = 0; i < 3; i++)
        {
            b.Block(g, -0.9f + i * 0.9f, 0, 0, 0.14f, 0.9f, 0.14f, Wood);
        }

        b.Block(g, 0, 0.62f, 0, 2f, 0.12f, 0.06f, Wood * 1.1f);
        b.Block(g, 0, 0.3f, 0, 2f, 0.12f, 0.06f, Wood * 1.1f);
    }

    public static void Barn(ArenaBuilder b, Node g, Random r)
    {
        var red = new Color(0.78f, 0.22f, 0.18f);
        b.Block(g, 0, 0, 0, 2.6f, 1.8f, 2f, red);
        // Centred at 2.35 and 1.1 high, the roof starts at 1.8, exactly where the walls end; a
        // change to either height needs the other adjusted.
        b.Part(g, ArenaBuilder.RoofMesh, new Vector3(0, 2.35f, 0), new Vector3(2.6f, 1.1f, 2.2f), new Color(0.4f, 0.3f, 0.28f), new Vector3(0, 45, 0));
        // The wall's face is at z = -1 and the door is centred at -1.01, so it stands out a little
        // instead of sharing the wall's plane and flickering. The window above does the same.
        b.Block(g, 0, 0, -1.01f, 1f, 1.2f, 0.04f, Color.White * 0.95f);
        b.Block(g, 0, 1.3f, -1.01f, 0.5f, 0.35f, 0.04f, LampGlow, glow: true);
        b.Halo(g, new Vector3(0, 1.45f, -1.1f), LampGlow, 1.8f);
    }

    public static void Crate(ArenaBuilder b, Node g, Random r)
    {
        b.Block(g, 0, 0, 0, 0.7f, 0.7f, 0.7f, Wood);
        b.Block(g, 0, 0.7f, 0, 0.72f, 0.06f, 0.72f, DarkWood);
        if (r.Next(2) == 0)
        {
            // Starts at 0.76, the top of the lid (0.7 plus 0.06), so the small crate rests on it.
            b.Block(g, 0.1f, 0.76f, 0.05f, 0.5f, 0.5f, 0.5f, Wood * 1.1f, new Vector3(0, 25, 0));
        }
    }

    // ----- city -----

    public static void Building(ArenaBuilder b, Node g, Random r)
    {
        var wall = Color.Lerp(new Color(0.6f, 0.62f, 0.7f), new Color(0.75f, 0.6f, 0.5f), (float)r.NextDouble());
        // Two to five floors, since the upper bound of Next is exclusive.
        var floors = 2 + r.Next(4);
        var w = 2.2f + (float)r.NextDouble();
        // Each floor takes 0.9 and the 0.4 is headroom. With five floors h is 4.9, and the top
        // windows end at 4.47, below the roof slab.
        var h = floors * 0.9f + 0.4f;
        b.Block(g, 0, 0, 0, w, h, 2f, wall);
        b.Block(g, 0, h, 0, w + 0.15f, 0.15f, 2.15f, wall * 0.8f);
        var window = new Color(1f, 0.85f, 0.45f);
        for (var f = 0; f < floors; f++)
        {
            for (var x = 0; x < 3; x++)
            {
                // Two windows in three are lit, by day as well. Each window takes one draw, so a
                // taller building uses up more random values and shifts what is placed after it.
                var lit = r.Next(3) != 0;
                // Columns are spaced by 0.3 of the width, so they stay on the wall whether it is
                // 2.2 or 3.2 wide.
                b.Block(g, (x - 1) * w * 0.3f, 0.45f + f * 0.9f, -1.01f, 0.36f, 0.42f, 0.04f, lit ? window : new Color(0.25f, 0.3f, 0.4f), glow: lit);
            }
        }
    }

    public static void StreetLamp(ArenaBuilder b, Node g, Random r)
    {
        b.Post(g, 0, 0, 0, 0.07f, 2.4f, Iron);
        b.Block(g, 0.25f, 2.35f, 0, 0.6f, 0.07f, 0.1f, Iron);
        b.Block(g, 0.5f, 2.18f, 0, 0.3f, 0.14f, 0.22f, new Color(1f, 0.92f, 0.7f), glow: true);
        // Centred a little below the lamp, so the glow appears to fall from it.
        b.Halo(g, new Vector3(0.5f, 2f, 0), new Color(1f, 0.85f, 0.55f), 2.8f);
    }

    public static void Car(ArenaBuilder b, Node g, Random r)
    {
        Color[] paints = [new(0.85f, 0.25f, 0.22f), new(0.25f, 0.5f, 0.85f), new(0.95f, 0.8f, 0.25f), new(0.9f, 0.9f, 0.92f)];
        var paint = paints[r.Next(paints.Length)];
        b.Block(g, 0, 0.2f, 0, 1f, 0.45f, 2f, paint);
        b.Block(g, 0, 0.65f, 0.1f, 0.85f, 0.4f, 1.1f, paint * 0.9f);
        // The cabin's front is at z = -0.45 (0.1 minus half of 1.1), and the glass sits just ahead
        // of it. Moving the cabin means moving this too.
        b.Block(g, 0, 0.68f, -0.46f, 0.75f, 0.3f, 0.03f, new Color(0.5f, 0.7f, 0.85f));
        for (var i = 0; i < 4; i++)
        {
            // The index picks the corner: 0 and 1 are at x = -0.5, 2 and 3 at x = 0.5, and even
            // numbers are at the headlight end. The centre height of 0.2 leaves the wheels, 0.38
            // across, almost touching the ground.
            b.Part(g, Mesh.Cylinder, new Vector3(i < 2 ? -0.5f : 0.5f, 0.2f, i % 2 == 0 ? -0.65f : 0.65f), new Vector3(0.38f, 0.14f, 0.38f), Iron, new Vector3(0, 0, 90));
        }

        b.Block(g, -0.3f, 0.3f, -1.01f, 0.2f, 0.1f, 0.03f, new Color(1f, 0.95f, 0.7f), glow: true);
        b.Block(g, 0.3f, 0.3f, -1.01f, 0.2f, 0.1f, 0.03f, new Color(1f, 0.95f, 0.7f), glow: true);
    }

    public static void TrafficCone(ArenaBuilder b, Node g, Random r)
    {
        b.Block(g, 0, 0, 0, 0.5f, 0.06f, 0.5f, new Color(0.95f, 0.45f, 0.1f));
        // Spans 0.05 to 0.75, so its foot is sunk slightly into the 0.06 base plate.
        b.Part(g, ArenaBuilder.SpikeMesh, new Vector3(0, 0.4f, 0), new Vector3(0.4f, 0.7f, 0.4f), new Color(0.98f, 0.5f, 0.12f));
        b.Part(g, Mesh.Cylinder, new Vector3(0, 0.4f, 0), new Vector3(0.27f, 0.08f, 0.27f), Color.White);
    }

    public static void Barrier(ArenaBuilder b, Node g, Random r)
    {
        b.Block(g, 0, 0, 0, 1.8f, 0.6f, 0.4f, new Color(0.8f, 0.8f, 0.78f));
        for (var i = 0; i < 3; i++)
        {
            // The stripes lie against the front face at z = -0.2 and reach just beyond it.
            b.Block(g, -0.6f + i * 0.6f, 0.35f, -0.21f, 0.3f, 0.18f, 0.02f, new Color(0.9f, 0.3f, 0.2f));
        }
    }

    // ----- desert -----

    public static void Cactus(ArenaBuilder b, Node g, Random r)
    {
        var green = new Color(0.35f, 0.62f, 0.3f);
        var h = 1.4f + (float)r.NextDouble() * 0.9f;
        b.Post(g, 0, 0, 0, 0.22f, h, green);
        // Has the same radius as the trunk, which turns the flat end into a rounded tip.
        b.Ball(g, 0, h, 0, 0.22f, green);
        b.Post(g, 0.42f, h * 0.45f, 0, 0.13f, 0.6f, green);
        // Bridges trunk and arm at the height where the arm begins; without it the upright arm
        // would float beside the trunk.
        b.Block(g, 0.26f, h * 0.45f, 0, 0.35f, 0.2f, 0.2f, green);
        // Half of the cacti get a second, smaller arm on the other side, set lower at 0.3 of the
        // height.
        if (r.Next(2) == 0)
        {
            b.Post(g, -0.38f, h * 0.3f, 0, 0.12f, 0.5f, green);
            b.Block(g, -0.24f, h * 0.3f, 0, 0.3f, 0.18f, 0.18f, green);
        }
    }

    public static void Rock(ArenaBuilder b, Node g, Random r) => RockOf(b, g, r, new Color(0.75f, 0.55f, 0.38f));

    public static void DarkRock(ArenaBuilder b, Node g, Random r) => RockOf(b, g, r, new Color(0.26f, 0.22f, 0.24f));

    /// <summary>
    /// Two tilted boxes that scale with s from 0.6 to 1.4, the smaller one darker and off to one
    /// side. Both reach below the ground, the large one by a tenth of s, so that the tilt leaves
    /// the rock bedded in. Each has its own random turn, which keeps rocks from looking alike.
    /// </summary>
    private static void RockOf(ArenaBuilder b, Node g, Random r, Color c)
    {
        var s = 0.6f + (float)r.NextDouble() * 0.8f;
        b.Part(g, Mesh.Box, new Vector3(0, s * 0.3f, 0), new Vector3(s, s * 0.8f, s * 0.9f), c, new Vector3(8, r.Next(90), 12));
        b.Part(g, Mesh.Box, new Vector3(s * 0.45f, s * 0.18f, s * 0.2f), new Vector3(s * 0.6f, s * 0.5f, s * 0.55f), c * 0.88f, new Vector3(-10, r.Next(90), 5));
    }

    public static void Dune(ArenaBuilder b, Node g, Random r)
    {
        var s = 0.9f + (float)r.NextDouble() * 0.7f;
        // Centred at ground level, so only the upper half shows: a mound 0.35 s high. SnowMound
        // and Igloo are built the same way.
        b.Ball(g, 0, 0, 0, s, new Color(0.88f, 0.72f, 0.48f), squash: 0.35f);
    }

    public static void Bones(ArenaBuilder b, Node g, Random r)
    {
        var bone = new Color(0.95f, 0.92f, 0.82f);
        b.Block(g, 0, 0.2f, 0, 0.42f, 0.36f, 0.42f, bone);
        // The front of the bone block is at z = -0.21, so the two dark blocks show slightly in
        // front of it as eye sockets.
        b.Block(g, -0.1f, 0.28f, -0.22f, 0.1f, 0.1f, 0.03f, Iron);
        b.Block(g, 0.1f, 0.28f, -0.22f, 0.1f, 0.1f, 0.03f, Iron);
        b.Block(g, 0.5f, 0, 0.2f, 0.7f, 0.1f, 0.1f, bone, new Vector3(0, 30, 0));
    }

    public static void Pyramid(ArenaBuilder b, Node g, Random r)
    {
        b.Part(g, ArenaBuilder.RoofMesh, new Vector3(0, 1.3f, 0), new Vector3(3.6f, 2.6f, 3.6f), new Color(0.88f, 0.72f, 0.45f), new Vector3(0, 45, 0));
    }

    // ----- snowfield -----

    public static void Pine(ArenaBuilder b, Node g, Random r)
    {
        var needles = new Color(0.18f, 0.42f, 0.32f);
        // Scales trunk and tiers together, so the tree keeps its proportions at any size.
        var s = 0.9f + (float)r.NextDouble() * 0.5f;
        b.Post(g, 0, 0, 0, 0.12f * s, 0.5f * s, Wood);
        // Three tiers, each narrower and higher. With s = 1 they are 1.5, 1.15 and 0.8 wide and
        // start at 0.5, 1.1 and 1.7; a height of 0.9 makes each overlap the next by 0.3, so no
        // trunk shows between them.
        for (var i = 0; i < 3; i++)
        {
            var w = (1.5f - i * 0.35f) * s;
            var y = (0.5f + i * 0.6f) * s;
            b.Part(g, ArenaBuilder.PineMesh, new Vector3(0, y + 0.45f * s, 0), new Vector3(w, 0.9f * s, w), needles);
            b.Part(g, ArenaBuilder.PineMesh, new Vector3(0, y + 0.62f * s, 0), new Vector3(w * 0.55f, 0.55f * s, w * 0.55f), Snow);
        }
    }

    public static void Snowman(ArenaBuilder b, Node g, Random r)
    {
        // The balls overlap on purpose: this one tops out at 0.95 while the next starts at 0.74,
        // so the body has no gaps. It also sinks 0.05 into the ground.
        b.Ball(g, 0, 0.45f, 0, 0.5f, Snow);
        b.Ball(g, 0, 1.1f, 0, 0.36f, Snow);
        b.Ball(g, 0, 1.6f, 0, 0.26f, Snow);
        // Turned to point along -z. It runs from -0.18 to -0.48, and the head's radius is 0.26, so
        // the thick end is buried in the face.
        b.Part(g, ArenaBuilder.SpikeMesh, new Vector3(0, 1.6f, -0.33f), new Vector3(0.09f, 0.3f, 0.09f), new Color(1f, 0.5f, 0.1f), new Vector3(-90, 0, 0));
        b.Block(g, 0, 1.8f, 0, 0.4f, 0.05f, 0.4f, Iron);
        b.Block(g, 0, 1.83f, 0, 0.26f, 0.3f, 0.26f, Iron);
        b.Block(g, 0, 1.28f, 0, 0.8f, 0.1f, 0.1f, new Color(0.85f, 0.2f, 0.2f));
    }

    public static void IceRock(ArenaBuilder b, Node g, Random r) => RockOf(b, g, r, new Color(0.7f, 0.85f, 0.95f));

    public static void SnowMound(ArenaBuilder b, Node g, Random r) => b.Ball(g, 0, 0, 0, 0.6f + (float)r.NextDouble() * 0.45f, Snow, squash: 0.4f);

    public static void Igloo(ArenaBuilder b, Node g, Random r)
    {
        b.Ball(g, 0, 0, 0, 1.3f, Snow, squash: 0.85f);
        b.Block(g, 0, 0, -1.1f, 0.7f, 0.7f, 0.7f, Snow * 0.95f);
        // The entrance block ends at z = -1.45, and this panel lies just in front of it so that
        // the doorway looks lit from inside.
        b.Block(g, 0, 0, -1.46f, 0.4f, 0.5f, 0.03f, new Color(1f, 0.75f, 0.4f), glow: true);
        b.Halo(g, new Vector3(0, 0.4f, -1.5f), new Color(1f, 0.7f, 0.35f), 1.8f);
    }

    // ----- volcano -----

    public static void LavaPool(ArenaBuilder b, Node g, Random r)
    {
        var s = 0.7f + (float)r.NextDouble() * 0.8f;
        // A wider, dark disc lies 0.02 below the lava and shows as a crust all round it. Both keep
        // the same ratio to s, so the border grows with the pool.
        b.Part(g, ArenaBuilder.DiscMesh, new Vector3(0, 0.03f, 0), new Vector3(s * 2.4f, 1f, s * 2f), new Color(0.3f, 0.22f, 0.22f), default, false, ground: true);
        var lava = b.Part(g, ArenaBuilder.DiscMesh, new Vector3(0, 0.05f, 0), new Vector3(s * 2f, 1f, s * 1.6f), new Color(1f, 0.45f, 0.1f));
        // Replaces the material that Part gave the disc, so the colour passed above is not the one
        // shown. Being unlit, the lava looks equally bright under sun and moon.
        lava.Material = new Material(new Color(0.95f, 0.38f, 0.08f), Shading.Unlit);
    }

    public static void Crystal(ArenaBuilder b, Node g, Random r)
    {
        var c = new Color(0.7f, 0.35f, 1f);
        for (var i = 0; i < 3; i++)
        {
            var h = 0.7f + (float)r.NextDouble() * 0.9f;
            // Half the height as centre puts the foot at ground level whatever h is drawn, before
            // the tilt. The factor (i - 1) is -1, 0 and 1, so the outer shards lean in opposite
            // directions and the middle one stands straight. Only the glow depends on the night
            // flag, not the draws, so both looks keep the same layout.
            b.Part(g, ArenaBuilder.CrystalMesh, new Vector3((i - 1) * 0.25f, h / 2, (i % 2) * 0.2f), new Vector3(0.35f, h, 0.35f), c, new Vector3((i - 1) * 18, 0, (i - 1) * -14), glow: b.Night);
        }
    }

    public static void Vent(ArenaBuilder b, Node g, Random r)
    {
        var rock = new Color(0.3f, 0.25f, 0.25f);
        b.Part(g, Mesh.Cylinder, new Vector3(0, 0.35f, 0), new Vector3(1.2f, 0.7f, 1.2f), rock);
        // Sits 0.01 above the cylinder's top at 0.7, so the two surfaces do not flicker; the smoke
        // starts just above it.
        b.Part(g, ArenaBuilder.DiscMesh, new Vector3(0, 0.71f, 0), new Vector3(0.8f, 1f, 0.8f), new Color(1f, 0.5f, 0.1f), default, glow: true);
        ArenaWeatherFx.Smoke(b.E, g, new Vector3(0, 0.8f, 0));
    }
}
