/*
 * Builds the guns out of simple shapes, sized from the muzzle point that the weapon table gives.
 * Register stores one builder per name; when a builder runs, Build asks MuzzleOf for the point,
 * lays the parts out from its height and length, and adds the Muzzle node last. Lengths along the
 * barrel are mostly fractions of the muzzle distance, while grips, stocks and magazines keep fixed
 * sizes, so a longer reach in the table stretches the barrel and not the handle. One name ties
 * together the template path, the table's WeaponPrefab column and the switch in Build.
 */
using System.Numerics;
using DataModule;
using RingSiege.Platform;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game.Content;

/// <summary>
/// One gun model per weapon row, registered under "Prefab/Weapon/" + its model name. The grip sits at the
/// model's origin and the barrel ends at the row's muzzle point, where a "Muzzle" child marks it, so model and
/// data never disagree.
/// </summary>
public static class WeaponModels
{
    /// <summary>
    /// A new gun needs its name here and a matching case in Build; with the name alone, the
    /// template would hold nothing but a Muzzle node.
    /// </summary>
    public static readonly string[] Names =
    [
        "Pistol", "SMG", "Shotgun", "AssaultRifle", "Minigun", "LaserRifle", "PlasmaGun", "RailCannon", "PulseBlaster", "NovaLauncher",
    ];

    private static readonly Color Gunmetal = new(0.22f, 0.23f, 0.26f);
    private static readonly Color Steel = new(0.5f, 0.52f, 0.56f);
    private static readonly Color Black = new(0.1f, 0.1f, 0.12f);
    private static readonly Color Wood = new(0.55f, 0.33f, 0.18f);

    public static void Register(Engine engine)
    {
        foreach (var name in Names)
        {
            var captured = name;
            // Only the builder is handed over here; the table is read inside Build, so the muzzle
            // point is the one in force when the builder runs.
            engine.Templates.Register(KR_ConstData.WeaponPrefab + name, e => Build(e, captured));
        }
    }

    /// <summary>The muzzle point of the row using this model, or a length that suits the model when no table is loaded.</summary>
    public static Vector3 MuzzleOf(string name)
    {
        // The table is consulted only when an engine is current; otherwise the fixed point at the
        // end is used.
        if (Engine.HasCurrent)
        {
            foreach (var row in DataModuleManager.instance.TableWeaponData_Dictionary.Values)
            {
                if (row.WeaponPrefab == name)
                {
                    var v = KR_Tools.GetVectorByString(row.ShootPos, ';');
                    // Build multiplies part lengths by Z, so a tiny or negative value would
                    // flatten or invert the gun. A matching row with Z at 0.05 is passed over and
                    // the search goes on, so a later row with the same prefab can still supply the
                    // point.
                    if (v.Z > 0.1f)
                    {
                        return v;
                    }
                }
            }
        }

        return new Vector3(0f, 0.14f, 0.6f);
    }

    /// <summary>
    /// The origin is the grip, +Z runs along the barrel and Y is up. Only the muzzle's height and
    /// distance shape the parts; its X moves the Muzzle node alone, so a sideways offset in the
    /// table would part the node from the barrel.
    /// </summary>
    public static Node Build(Engine e, string name)
    {
        var root = e.CreateNode(name);
        var m = MuzzleOf(name);
        var y = m.Y;
        var z = m.Z;
        switch (name)
        {
            case "Pistol":
                // Centre and length are both fractions of z: with z at 0.6 the slide is centred at
                // 0.3 and 0.57 long, running from 0.015 to 0.585, just short of the muzzle.
                Parts.Box(e, root, "Slide", Gunmetal, new Vector3(0f, y, z * 0.5f), new Vector3(0.1f, 0.1f, z * 0.95f));
                Parts.Box(e, root, "Frame", Black, new Vector3(0f, y - 0.07f, z * 0.45f), new Vector3(0.09f, 0.05f, z * 0.8f));
                // Before its tilt the grip spans y - 0.2 to y - 0.06 and the frame's underside is
                // at y - 0.095, so the two overlap and no gap shows.
                Grip(e, root, Black, new Vector3(0f, y - 0.13f, 0.02f), 0.14f);
                Parts.Box(e, root, "Sight", new Color(1f, 0.55f, 0.1f), new Vector3(0f, y + 0.06f, z * 0.85f), new Vector3(0.03f, 0.03f, 0.04f), outline: 0f);
                break;
            case "SMG":
                Parts.Box(e, root, "Body", Black, new Vector3(0f, y - 0.01f, z * 0.4f), new Vector3(0.12f, 0.14f, z * 0.75f));
                // Centred at 0.85z with length 0.3z, the barrel runs from 0.7z to z and so ends on
                // the muzzle point. To change its length, move the centre by half the difference.
                Parts.Barrel(e, root, "Barrel", Gunmetal, new Vector3(0f, y, z * 0.85f), 0.06f, z * 0.3f);
                Parts.Box(e, root, "Mag", Gunmetal, new Vector3(0f, y - 0.18f, z * 0.45f), new Vector3(0.07f, 0.22f, 0.08f), new Vector3(8f, 0f, 0f));
                Grip(e, root, Black, new Vector3(0f, y - 0.14f, 0.03f), 0.16f);
                // Fixed numbers, from 0.22 to 0.02 behind the origin, since the stock does not
                // depend on the muzzle distance.
                Parts.Box(e, root, "Stock", Gunmetal, new Vector3(0f, y - 0.02f, -0.12f), new Vector3(0.05f, 0.08f, 0.2f));
                // The body's side face is at x = 0.06 and the stripe spans 0.06 to 0.07, so it
                // lies on that face. It is on the +X side, where the gun icon camera stands.
                Parts.Box(e, root, "Stripe", new Color(0.2f, 0.8f, 0.95f), new Vector3(0.065f, y, z * 0.4f), new Vector3(0.01f, 0.03f, z * 0.5f), outline: 0f);
                break;
            case "Shotgun":
                // Spans 0.1z to z, starting inside the receiver, which is centred at 0.1z.
                Parts.Barrel(e, root, "Barrel", Steel, new Vector3(0f, y + 0.01f, z * 0.55f), 0.08f, z * 0.9f);
                Parts.Box(e, root, "Pump", Wood, new Vector3(0f, y - 0.07f, z * 0.62f), new Vector3(0.1f, 0.08f, z * 0.35f));
                Parts.Box(e, root, "Receiver", Gunmetal, new Vector3(0f, y - 0.02f, z * 0.1f), new Vector3(0.12f, 0.14f, 0.22f));
                Parts.Box(e, root, "Stock", Wood, new Vector3(0f, y - 0.06f, -0.2f), new Vector3(0.1f, 0.14f, 0.34f), new Vector3(-8f, 0f, 0f));
                Grip(e, root, Wood, new Vector3(0f, y - 0.14f, 0.02f), 0.12f);
                break;
            case "AssaultRifle":
                Parts.Box(e, root, "Body", new Color(0.35f, 0.4f, 0.25f), new Vector3(0f, y - 0.01f, z * 0.32f), new Vector3(0.12f, 0.15f, z * 0.55f));
                Parts.Barrel(e, root, "Barrel", Black, new Vector3(0f, y, z * 0.78f), 0.05f, z * 0.45f);
                Parts.Box(e, root, "Guard", Black, new Vector3(0f, y - 0.01f, z * 0.68f), new Vector3(0.1f, 0.1f, z * 0.25f));
                Parts.Box(e, root, "Mag", Black, new Vector3(0f, y - 0.19f, z * 0.35f), new Vector3(0.07f, 0.22f, 0.1f), new Vector3(14f, 0f, 0f));
                Parts.Barrel(e, root, "Scope", Black, new Vector3(0f, y + 0.12f, z * 0.32f), 0.07f, 0.22f);
                // The scope reaches 0.11 back from its centre and the lens covers 0.11 to 0.12, so
                // it caps the rear end without sinking in. Changing the scope's length means
                // changing the 0.115 as well.
                Parts.Glow(e, root, "Lens", Mesh.Box, new Color(1f, 0.2f, 0.2f), new Vector3(0f, y + 0.12f, z * 0.32f - 0.115f), new Vector3(0.04f, 0.04f, 0.01f));
                Parts.Box(e, root, "Stock", new Color(0.35f, 0.4f, 0.25f), new Vector3(0f, y - 0.04f, -0.18f), new Vector3(0.1f, 0.14f, 0.28f));
                Grip(e, root, Black, new Vector3(0f, y - 0.15f, 0.02f), 0.14f);
                break;
            case "Minigun":
                // The 90 degree turn about X lays the upright cylinder along the barrel, so the
                // middle scale value, 0.26, is its length and the outer two its thickness.
                Parts.Cylinder(e, root, "Drum", Gunmetal, new Vector3(0f, y, z * 0.2f), new Vector3(0.24f, 0.26f, 0.24f), new Vector3(90f, 0f, 0f));
                for (var i = 0; i < 6; i++)
                {
                    // Six barrels at 60 degree steps on a circle of radius 0.06. Barrel 1 sits at
                    // x = 0.03 and about 0.052 above the axis, and neighbouring centres are 0.06
                    // apart.
                    var a = i * MathF.PI / 3f;
                    Parts.Barrel(e, root, "Barrel" + i, Steel, new Vector3(MathF.Cos(a) * 0.06f, y + MathF.Sin(a) * 0.06f, z * 0.62f), 0.035f, z * 0.72f, outline: 0.02f);
                }

                Parts.Cylinder(e, root, "Clamp", Black, new Vector3(0f, y, z * 0.8f), new Vector3(0.18f, 0.04f, 0.18f), new Vector3(90f, 0f, 0f));
                Parts.Box(e, root, "Handle", Black, new Vector3(0f, y + 0.17f, z * 0.2f), new Vector3(0.05f, 0.05f, 0.24f));
                Parts.Box(e, root, "Ammo", new Color(0.45f, 0.5f, 0.3f), new Vector3(-0.18f, y - 0.06f, z * 0.15f), new Vector3(0.12f, 0.16f, 0.2f));
                Grip(e, root, Black, new Vector3(0f, y - 0.16f, 0.02f), 0.12f);
                break;
            case "LaserRifle":
                Parts.Box(e, root, "Body", new Color(0.9f, 0.92f, 0.95f), new Vector3(0f, y - 0.01f, z * 0.4f), new Vector3(0.13f, 0.15f, z * 0.75f));
                // The body's top is at y + 0.065 and the strip spans y + 0.06 to y + 0.08, so it
                // is slightly sunk in and still stands proud.
                Parts.Glow(e, root, "Strip", Mesh.Box, new Color(0.2f, 0.9f, 1f), new Vector3(0f, y + 0.07f, z * 0.4f), new Vector3(0.04f, 0.02f, z * 0.6f));
                Parts.Barrel(e, root, "Emitter", new Color(0.3f, 0.35f, 0.45f), new Vector3(0f, y, z * 0.88f), 0.07f, z * 0.24f);
                Parts.Glow(e, root, "Tip", Mesh.SmallSphere, new Color(0.4f, 0.95f, 1f), new Vector3(0f, y, z), new Vector3(0.06f, 0.06f, 0.06f));
                Parts.Box(e, root, "Stock", new Color(0.3f, 0.35f, 0.45f), new Vector3(0f, y - 0.03f, -0.16f), new Vector3(0.1f, 0.12f, 0.24f));
                Grip(e, root, new Color(0.3f, 0.35f, 0.45f), new Vector3(0f, y - 0.15f, 0.03f), 0.14f);
                break;
            case "PlasmaGun":
                Parts.Box(e, root, "Body", new Color(0.45f, 0.25f, 0.65f), new Vector3(0f, y - 0.01f, z * 0.3f), new Vector3(0.16f, 0.18f, z * 0.55f));
                Parts.Barrel(e, root, "Barrel", Gunmetal, new Vector3(0f, y, z * 0.72f), 0.07f, z * 0.55f);
                for (var i = 0; i < 3; i++)
                {
                    // The coils fall at 0.58z, 0.71z and 0.84z, all on the barrel, which covers
                    // about 0.445z to 0.995z.
                    Parts.Glow(e, root, "Coil" + i, Mesh.Cylinder, new Color(0.4f, 1f, 0.45f), new Vector3(0f, y, z * (0.58f + i * 0.13f)), new Vector3(0.12f, 0.03f, 0.12f), new Vector3(90f, 0f, 0f));
                }

                Parts.Glow(e, root, "Cell", Mesh.Box, new Color(0.4f, 1f, 0.45f), new Vector3(0.09f, y, z * 0.25f), new Vector3(0.02f, 0.08f, 0.16f));
                Grip(e, root, Black, new Vector3(0f, y - 0.16f, 0.03f), 0.12f);
                break;
            case "RailCannon":
                Parts.Box(e, root, "Body", new Color(0.2f, 0.24f, 0.34f), new Vector3(0f, y - 0.02f, z * 0.22f), new Vector3(0.16f, 0.2f, z * 0.42f));
                Parts.Box(e, root, "RailL", Steel, new Vector3(-0.045f, y, z * 0.64f), new Vector3(0.03f, 0.1f, z * 0.72f));
                Parts.Box(e, root, "RailR", Steel, new Vector3(0.045f, y, z * 0.64f), new Vector3(0.03f, 0.1f, z * 0.72f));
                // The rails' inner faces are 0.06 apart and the glow is 0.05 wide, leaving 0.005
                // on each side; it is also a little shorter than the rails, so no faces coincide.
                Parts.Glow(e, root, "Charge", Mesh.Box, new Color(0.3f, 0.6f, 1f, 0.8f), new Vector3(0f, y, z * 0.64f), new Vector3(0.05f, 0.05f, z * 0.7f), transparent: true);
                Parts.Box(e, root, "Capacitor", new Color(0.9f, 0.7f, 0.1f), new Vector3(0f, y + 0.12f, z * 0.2f), new Vector3(0.08f, 0.05f, 0.22f));
                Grip(e, root, Black, new Vector3(0f, y - 0.17f, 0.03f), 0.12f);
                break;
            case "PulseBlaster":
                Parts.Sphere(e, root, "Body", new Color(0.95f, 0.5f, 0.15f), new Vector3(0f, y, z * 0.28f), new Vector3(0.22f, 0.22f, z * 0.55f));
                Parts.Barrel(e, root, "Barrel", Gunmetal, new Vector3(0f, y, z * 0.72f), 0.06f, z * 0.55f);
                for (var i = 0; i < 3; i++)
                {
                    // Each ring is 0.02 wider than the one behind it: 0.11, 0.13 and 0.15, at
                    // 0.6z, 0.74z and 0.88z, so they flare towards the muzzle.
                    Parts.Glow(e, root, "Ring" + i, Mesh.Cylinder, new Color(1f, 0.9f, 0.3f), new Vector3(0f, y, z * (0.6f + i * 0.14f)), new Vector3(0.11f + 0.02f * i, 0.025f, 0.11f + 0.02f * i), new Vector3(90f, 0f, 0f));
                }

                Grip(e, root, Black, new Vector3(0f, y - 0.15f, 0.02f), 0.13f);
                break;
            case "NovaLauncher":
                // The tube runs from 0.15z behind the origin to 0.95z, where the mouth is centred.
                // It lies 0.02 above the muzzle height, and the mouth, core and band share that
                // offset to stay in line with it.
                Parts.Barrel(e, root, "Tube", new Color(0.25f, 0.3f, 0.22f), new Vector3(0f, y + 0.02f, z * 0.4f), 0.2f, z * 1.1f);
                Parts.Cylinder(e, root, "Mouth", Black, new Vector3(0f, y + 0.02f, z * 0.95f), new Vector3(0.23f, 0.08f, 0.23f), new Vector3(90f, 0f, 0f));
                Parts.Glow(e, root, "Core", Mesh.SmallSphere, new Color(1f, 0.25f, 0.2f), new Vector3(0f, y + 0.02f, z * 0.96f), new Vector3(0.14f, 0.14f, 0.05f));
                Parts.Box(e, root, "Sight", Black, new Vector3(-0.13f, y + 0.08f, z * 0.45f), new Vector3(0.05f, 0.08f, 0.12f));
                Parts.Box(e, root, "Band", new Color(0.9f, 0.75f, 0.2f), new Vector3(0f, y + 0.02f, z * 0.2f), new Vector3(0.21f, 0.21f, 0.04f), outline: 0f);
                Grip(e, root, Black, new Vector3(0f, y - 0.14f, 0.04f), 0.12f);
                break;
        }

        // Outside the switch, so a name without a case still gets its Muzzle node, at the very
        // point the parts were measured from.
        var muzzle = e.CreateNode("Muzzle", root);
        muzzle.LocalPosition = m;
        return root;
    }

    /// <summary>
    /// Height is the full length centred on the given point, so a taller grip grows both ways;
    /// lower the point by half the increase to keep its top in place.
    /// </summary>
    private static void Grip(Engine e, Node root, Color c, Vector3 at, float height) =>
        Parts.Box(e, root, "Grip", c, at, new Vector3(0.07f, height, 0.09f), new Vector3(-14f, 0f, 0f));
}
