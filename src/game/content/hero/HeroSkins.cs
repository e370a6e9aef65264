/*
 * Builds the hero's head and body skins out of coloured boxes and a few other shapes.
 * HeroModel.Build calls BuildBodies and BuildHeads, which create one child node per listed name,
 * fill it through the matching switch and leave just the default one active. BuildOne makes a
 * single skin under a parent of the caller's choice and goes through the same switches. The name
 * lists and the switch cases must stay in step, because neither switch has a default branch: a
 * listed name without a case gives an empty node. Coordinates are local to the head pivot or the
 * torso centre.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Mathematics;

namespace RingSiege.Game.Content;

/// <summary>
/// The head and body skin models, one child per skin named as the skin tables' model names; the skin system
/// shows one of each. The first of each list is the starting look.
/// </summary>
public static class HeroSkins
{
    /// <summary>
    /// Drives BuildHeads and decides which names BuildOne accepts. The look shown at first is
    /// picked by HeroModel.DefaultHead, not by position, so the first entry and that constant have
    /// to be kept equal.
    /// </summary>
    public static readonly string[] HeadNames =
    [
        "Head_Cap", "Head_Helmet", "Head_Bandana", "Head_Cowboy", "Head_Beanie", "Head_Headset",
        "Head_Viking", "Head_Crown", "Head_Pilot", "Head_Chef", "Head_Pirate", "Head_Astronaut",
    ];

    /// <summary>
    /// Works like HeadNames, with HeroModel.DefaultBody as its counterpart. A new body needs an
    /// entry here and a case in BuildBody.
    /// </summary>
    public static readonly string[] BodyNames =
    [
        "Body_Tshirt", "Body_Vest", "Body_Hoodie", "Body_Camo", "Body_Suit", "Body_Armor",
        "Body_Jacket", "Body_Overall", "Body_Tracksuit", "Body_Spacesuit", "Body_Ninja", "Body_Knight",
    ];

    /// <summary>
    /// Height at which hats sit, measured from the head pivot. The face box is centred at 0.34 and
    /// 0.62 tall, so it ends at 0.65, just below this point. Hat parts are placed relative to it;
    /// parts on the face or neck use plain coordinates.
    /// </summary>
    private static readonly Vector3 Top = new(0f, 0.66f, 0f);
    /// <summary>
    /// A size, not a position: the full extents of the base box that each body starts with, centred
    /// on the torso pivot. Its faces therefore lie at x ±0.4, y ±0.4 and z ±0.23, and the detail
    /// offsets in BuildBody are worked out from those numbers.
    /// </summary>
    private static readonly Vector3 Torso = new(0.8f, 0.8f, 0.46f);

    /// <summary>
    /// Expects the head root, which sits at zero under the head pivot, so the hats share
    /// coordinates with the face from HeroModel.BuildFace.
    /// </summary>
    public static void BuildHeads(Engine e, Node root)
    {
        foreach (var name in HeadNames)
        {
            var n = e.CreateNode(name, root);
            BuildHead(e, n, name);
            // All the skins are built up front and exactly one stays active, so changing the look
            // later is a matter of switching nodes on and off.
            n.SetActive(name == HeroModel.DefaultHead);
        }
    }

    /// <summary>
    /// The same scheme for bodies, under a root at zero of the torso pivot. The base box is thus
    /// centred on that pivot and moves with it in the clips.
    /// </summary>
    public static void BuildBodies(Engine e, Node root)
    {
        foreach (var name in BodyNames)
        {
            var n = e.CreateNode(name, root);
            BuildBody(e, n, name);
            n.SetActive(name == HeroModel.DefaultBody);
        }
    }

    /// <summary>One skin model by its table name under <paramref name="parent"/>; false when no model has that name.</summary>
    public static bool BuildOne(Engine e, Node parent, string name, bool head)
    {
        // Looks in the list for the requested kind, so "Body_Vest" with head set to true is
        // refused. The match is exact and case-sensitive, and null is not found either. Checking
        // before the node is created leaves the parent untouched on failure.
        if (Array.IndexOf(head ? HeadNames : BodyNames, name) < 0)
        {
            return false;
        }

        // Unlike the two loops, this never calls SetActive; hiding or showing the new node is left
        // to the caller.
        var n = e.CreateNode(name, parent);
        if (head)
        {
            BuildHead(e, n, name);
        }
        else
        {
            BuildBody(e, n, name);
        }

        return true;
    }

    /// <summary>
    /// Adds the parts of one head skin to n. The face, hair and ears are built separately and stay
    /// visible, so each skin must fit around them: the face front is at z 0.3 and the hair is 0.7
    /// wide.
    /// </summary>
    private static void BuildHead(Engine e, Node n, string name)
    {
        switch (name)
        {
            case "Head_Cap":
                // Centred at 0.68 and 0.2 tall, it spans 0.58 to 0.78 and swallows the top of the
                // face and hair. At 0.72 it is a little wider than the hair, which keeps the hair
                // from poking through.
                Parts.Box(e, n, "Crown", new Color(0.9f, 0.2f, 0.2f), Top + new Vector3(0f, 0.02f, 0f), new Vector3(0.72f, 0.2f, 0.66f));
                Parts.Box(e, n, "Brim", new Color(0.75f, 0.14f, 0.14f), Top + new Vector3(0f, -0.06f, 0.42f), new Vector3(0.6f, 0.05f, 0.3f));
                Parts.Box(e, n, "Badge", Color.White, Top + new Vector3(0f, 0.04f, 0.34f), new Vector3(0.16f, 0.1f, 0.02f), outline: 0f);
                break;
            case "Head_Helmet":
                Parts.Box(e, n, "Shell", new Color(0.35f, 0.45f, 0.25f), Top + new Vector3(0f, 0.0f, 0f), new Vector3(0.8f, 0.28f, 0.74f));
                Parts.Box(e, n, "Rim", new Color(0.28f, 0.36f, 0.2f), Top + new Vector3(0f, -0.14f, 0f), new Vector3(0.86f, 0.06f, 0.8f));
                // Placed without Top because it belongs on the chin: it spans about 0.115 to
                // 0.165, under the mouth, and starts at the face front, z 0.3.
                Parts.Box(e, n, "Strap", new Color(0.2f, 0.18f, 0.12f), new Vector3(0f, 0.14f, 0.31f), new Vector3(0.5f, 0.05f, 0.02f), outline: 0f);
                break;
            case "Head_Bandana":
                // Covers 0.47 to 0.61, just clear of the eyes, which end at 0.445.
                Parts.Box(e, n, "Band", new Color(0.85f, 0.12f, 0.18f), new Vector3(0f, 0.54f, 0f), new Vector3(0.7f, 0.14f, 0.64f));
                // The knot's front edge is at z -0.35, behind the back hair that ends at -0.32, so
                // the ends show from behind.
                Parts.Box(e, n, "KnotA", new Color(0.85f, 0.12f, 0.18f), new Vector3(0.08f, 0.5f, -0.38f), new Vector3(0.1f, 0.26f, 0.06f), new Vector3(0f, 0f, 25f));
                Parts.Box(e, n, "KnotB", new Color(0.85f, 0.12f, 0.18f), new Vector3(-0.08f, 0.5f, -0.38f), new Vector3(0.1f, 0.22f, 0.06f), new Vector3(0f, 0f, -30f));
                break;
            case "Head_Cowboy":
                Parts.Box(e, n, "Brim", new Color(0.55f, 0.36f, 0.2f), Top + new Vector3(0f, -0.04f, 0f), new Vector3(1.2f, 0.05f, 1.05f));
                Parts.Box(e, n, "Crown", new Color(0.62f, 0.42f, 0.24f), Top + new Vector3(0f, 0.12f, 0f), new Vector3(0.62f, 0.3f, 0.56f));
                // Larger than the crown by 0.02 in width and depth, so it stands out 0.01 on each
                // side instead of sharing its faces and flickering.
                Parts.Box(e, n, "Band", new Color(0.25f, 0.15f, 0.1f), Top + new Vector3(0f, 0.01f, 0f), new Vector3(0.64f, 0.07f, 0.58f), outline: 0f);
                break;
            case "Head_Beanie":
                Parts.Box(e, n, "Knit", new Color(0.25f, 0.6f, 0.85f), Top + new Vector3(0f, 0.02f, 0f), new Vector3(0.72f, 0.28f, 0.66f));
                Parts.Box(e, n, "Fold", new Color(0.2f, 0.48f, 0.7f), Top + new Vector3(0f, -0.12f, 0f), new Vector3(0.74f, 0.1f, 0.68f));
                Parts.Sphere(e, n, "Pom", new Color(0.95f, 0.95f, 0.9f), Top + new Vector3(0f, 0.24f, 0f), new Vector3(0.22f, 0.22f, 0.22f));
                break;
            case "Head_Headset":
                Parts.Box(e, n, "Band", new Color(0.15f, 0.15f, 0.18f), Top + new Vector3(0f, 0.02f, 0f), new Vector3(0.78f, 0.08f, 0.14f));
                // Each cup spans 0.32 to 0.44 sideways and encloses the ear, which reaches from
                // 0.325 to 0.375.
                Parts.Box(e, n, "CupL", new Color(0.15f, 0.15f, 0.18f), new Vector3(-0.38f, 0.34f, 0f), new Vector3(0.12f, 0.26f, 0.26f));
                Parts.Box(e, n, "CupR", new Color(0.15f, 0.15f, 0.18f), new Vector3(0.38f, 0.34f, 0f), new Vector3(0.12f, 0.26f, 0.26f));
                Parts.Box(e, n, "Mic", new Color(0.2f, 0.9f, 0.5f), new Vector3(0.28f, 0.2f, 0.3f), new Vector3(0.22f, 0.04f, 0.04f), new Vector3(0f, 30f, 0f), outline: 0f);
                break;
            case "Head_Viking":
                Parts.Box(e, n, "Helm", new Color(0.6f, 0.62f, 0.66f), Top + new Vector3(0f, 0.02f, 0f), new Vector3(0.76f, 0.24f, 0.7f));
                Parts.Box(e, n, "Nose", new Color(0.6f, 0.62f, 0.66f), new Vector3(0f, 0.44f, 0.32f), new Vector3(0.08f, 0.24f, 0.04f));
                // The tilt changes sign with the side: +35 about z leans the left horn's tip
                // outward, and the right horn needs -35 to mirror it.
                Parts.Box(e, n, "HornL", new Color(0.96f, 0.9f, 0.75f), Top + new Vector3(-0.46f, 0.12f, 0f), new Vector3(0.12f, 0.36f, 0.12f), new Vector3(0f, 0f, 35f));
                Parts.Box(e, n, "HornR", new Color(0.96f, 0.9f, 0.75f), Top + new Vector3(0.46f, 0.12f, 0f), new Vector3(0.12f, 0.36f, 0.12f), new Vector3(0f, 0f, -35f));
                break;
            case "Head_Crown":
                // A local declared in a case is in scope for the whole switch block, so another
                // case can't declare its own "gold".
                var gold = new Color(1f, 0.8f, 0.2f);
                Parts.Box(e, n, "Ring", gold, Top + new Vector3(0f, 0.02f, 0f), new Vector3(0.62f, 0.14f, 0.56f));
                for (var i = 0; i < 4; i++)
                {
                    // Spreads four spikes evenly about the middle: i = 0 to 3 gives -0.22, -0.073,
                    // 0.074 and 0.221, within the ring's half width of 0.31.
                    var x = -0.22f + i * 0.147f;
                    // Turned 45 degrees, each spike stands on a corner that dips slightly into the
                    // ring, so no gap shows. They line the front edge only, as z is fixed at 0.26.
                    Parts.Box(e, n, "Spike" + i, gold, Top + new Vector3(x, 0.16f, 0.26f), new Vector3(0.1f, 0.16f, 0.05f), new Vector3(0f, 0f, 45f));
                }

                Parts.Glow(e, n, "Gem", RingSiege.Platform.Rendering.Mesh.Box, new Color(0.9f, 0.1f, 0.3f), Top + new Vector3(0f, 0.02f, 0.29f), new Vector3(0.1f, 0.08f, 0.02f));
                break;
            case "Head_Pilot":
                Parts.Box(e, n, "Cap", new Color(0.45f, 0.3f, 0.18f), Top + new Vector3(0f, -0.02f, -0.02f), new Vector3(0.74f, 0.22f, 0.7f));
                // The front ends at z 0.23, short of the face at 0.3, so the flaps wrap the sides
                // and back while the face stays open.
                Parts.Box(e, n, "Flaps", new Color(0.45f, 0.3f, 0.18f), new Vector3(0f, 0.3f, -0.02f), new Vector3(0.74f, 0.36f, 0.5f));
                // The goggles start at 0.49, above the eyes, so they rest on the forehead and
                // don't cover them.
                Parts.Glow(e, n, "GoggleL", RingSiege.Platform.Rendering.Mesh.Box, new Color(0.5f, 0.85f, 1f), new Vector3(-0.15f, 0.56f, 0.34f), new Vector3(0.2f, 0.14f, 0.05f));
                Parts.Glow(e, n, "GoggleR", RingSiege.Platform.Rendering.Mesh.Box, new Color(0.5f, 0.85f, 1f), new Vector3(0.15f, 0.56f, 0.34f), new Vector3(0.2f, 0.14f, 0.05f));
                break;
            case "Head_Chef":
                Parts.Box(e, n, "Band", Color.White, Top + new Vector3(0f, 0.0f, 0f), new Vector3(0.68f, 0.14f, 0.62f));
                // Spans 0.73 to 1.19 and so rests exactly on the band, which ends at 0.73;
                // changing the height of one means moving the other.
                Parts.Box(e, n, "Puff", new Color(0.97f, 0.97f, 0.95f), Top + new Vector3(0f, 0.3f, 0f), new Vector3(0.8f, 0.46f, 0.74f));
                break;
            case "Head_Pirate":
                Parts.Box(e, n, "Hat", new Color(0.12f, 0.1f, 0.12f), Top + new Vector3(0f, 0.08f, 0f), new Vector3(1.0f, 0.26f, 0.5f));
                Parts.Box(e, n, "Skull", Color.White, Top + new Vector3(0f, 0.1f, 0.26f), new Vector3(0.14f, 0.12f, 0.02f), outline: 0f);
                // Centred on EyeR from BuildFace at (0.15, 0.38) and larger than it. Its front is
                // at z 0.32, past the eye's 0.31, so the eye is hidden; if the eye moves, the
                // patch must follow.
                Parts.Box(e, n, "Patch", new Color(0.08f, 0.06f, 0.08f), new Vector3(0.15f, 0.38f, 0.31f), new Vector3(0.16f, 0.16f, 0.02f), outline: 0f);
                break;
            case "Head_Astronaut":
                // Uses Parts.Shape because it needs its own transparent material; with alpha 0.35
                // the face stays visible inside.
                Parts.Shape(e, n, "Bubble", RingSiege.Platform.Rendering.Mesh.Sphere,
                    new RingSiege.Platform.Rendering.Material(new Color(0.7f, 0.9f, 1f, 0.35f)) { Transparent = true },
                    new Vector3(0f, 0.36f, 0f), new Vector3(1.05f, 1.0f, 1.0f), null);
                Parts.Box(e, n, "Collar", new Color(0.92f, 0.92f, 0.95f), new Vector3(0f, 0.0f, 0f), new Vector3(0.8f, 0.12f, 0.7f));
                break;
        }
    }

    /// <summary>
    /// Adds the parts of one body skin to n. Each case starts with a Torso-sized box at zero and
    /// lays details over it. Flat details pass outline: 0f and are pushed out just far enough not
    /// to share a face with what lies beneath.
    /// </summary>
    private static void BuildBody(Engine e, Node n, string name)
    {
        switch (name)
        {
            case "Body_Tshirt":
                Parts.Box(e, n, "Shirt", new Color(0.2f, 0.55f, 0.95f), Vector3.Zero, Torso);
                // The usual place for a front detail: 0.01 thick at z 0.235, it spans 0.23 to 0.24
                // and lies right on the base box's front.
                Parts.Box(e, n, "Stripe", Color.White, new Vector3(0f, 0.1f, 0.235f), new Vector3(0.8f, 0.12f, 0.01f), outline: 0f);
                break;
            case "Body_Vest":
                Parts.Box(e, n, "Shirt", new Color(0.92f, 0.9f, 0.85f), Vector3.Zero, Torso);
                // The halves span 0.07 to 0.41 on either side, leaving a 0.14 gap where the shirt
                // shows. The 0.01 shift forward puts the front at z 0.25, ahead of the shirt, with
                // the back level with it.
                Parts.Box(e, n, "VestL", new Color(0.3f, 0.2f, 0.15f), new Vector3(-0.24f, 0f, 0.01f), new Vector3(0.34f, 0.8f, 0.48f));
                Parts.Box(e, n, "VestR", new Color(0.3f, 0.2f, 0.15f), new Vector3(0.24f, 0f, 0.01f), new Vector3(0.34f, 0.8f, 0.48f));
                break;
            case "Body_Hoodie":
                Parts.Box(e, n, "Hoodie", new Color(0.55f, 0.3f, 0.75f), Vector3.Zero, Torso);
                // Sits behind the neck, z -0.34 to -0.14, so it shows from the battle camera's
                // side.
                Parts.Box(e, n, "Hood", new Color(0.48f, 0.25f, 0.66f), new Vector3(0f, 0.42f, -0.24f), new Vector3(0.66f, 0.3f, 0.2f));
                Parts.Box(e, n, "Pocket", new Color(0.45f, 0.22f, 0.62f), new Vector3(0f, -0.18f, 0.235f), new Vector3(0.5f, 0.2f, 0.02f), outline: 0f);
                break;
            case "Body_Camo":
                Parts.Box(e, n, "Base", new Color(0.38f, 0.45f, 0.25f), Vector3.Zero, Torso);
                Parts.Box(e, n, "Patch1", new Color(0.25f, 0.3f, 0.16f), new Vector3(-0.2f, 0.2f, 0.235f), new Vector3(0.24f, 0.18f, 0.01f), outline: 0f);
                Parts.Box(e, n, "Patch2", new Color(0.5f, 0.45f, 0.3f), new Vector3(0.18f, -0.1f, 0.235f), new Vector3(0.28f, 0.16f, 0.01f), outline: 0f);
                // Negative z puts this patch on the back, the side the battle camera sees.
                Parts.Box(e, n, "Patch3", new Color(0.25f, 0.3f, 0.16f), new Vector3(0.1f, 0.28f, -0.235f), new Vector3(0.3f, 0.2f, 0.01f), outline: 0f);
                break;
            case "Body_Suit":
                Parts.Box(e, n, "Jacket", new Color(0.12f, 0.12f, 0.16f), Vector3.Zero, Torso);
                Parts.Box(e, n, "Shirt", Color.White, new Vector3(0f, 0.18f, 0.235f), new Vector3(0.22f, 0.44f, 0.01f), outline: 0f);
                // One layer further out than the shirt: 0.24 to 0.25 against 0.23 to 0.24. At the
                // same z the two fronts would coincide and flicker.
                Parts.Box(e, n, "Tie", new Color(0.85f, 0.1f, 0.15f), new Vector3(0f, 0.14f, 0.245f), new Vector3(0.08f, 0.36f, 0.01f), outline: 0f);
                break;
            case "Body_Armor":
                Parts.Box(e, n, "Under", new Color(0.3f, 0.32f, 0.36f), Vector3.Zero, Torso);
                Parts.Box(e, n, "Plate", new Color(0.55f, 0.58f, 0.62f), new Vector3(0f, 0.05f, 0.04f), new Vector3(0.86f, 0.6f, 0.5f));
                // The pads sit over the shoulders at x ±0.5 but belong to the body, not to the arm
                // pivots, so they stay put when the arms swing.
                Parts.Box(e, n, "PadL", new Color(0.55f, 0.58f, 0.62f), new Vector3(-0.46f, 0.36f, 0f), new Vector3(0.3f, 0.14f, 0.4f));
                Parts.Box(e, n, "PadR", new Color(0.55f, 0.58f, 0.62f), new Vector3(0.46f, 0.36f, 0f), new Vector3(0.3f, 0.14f, 0.4f));
                break;
            case "Body_Jacket":
                Parts.Box(e, n, "Shirt", new Color(0.95f, 0.75f, 0.2f), Vector3.Zero, Torso);
                // Like the vest but narrower, with a 0.22 opening. At 0.82 tall it also stands
                // 0.01 past the shirt at top and bottom.
                Parts.Box(e, n, "JacketL", new Color(0.45f, 0.28f, 0.16f), new Vector3(-0.26f, 0f, 0.01f), new Vector3(0.3f, 0.82f, 0.48f));
                Parts.Box(e, n, "JacketR", new Color(0.45f, 0.28f, 0.16f), new Vector3(0.26f, 0f, 0.01f), new Vector3(0.3f, 0.82f, 0.48f));
                Parts.Box(e, n, "Collar", new Color(0.4f, 0.24f, 0.14f), new Vector3(0f, 0.4f, 0f), new Vector3(0.84f, 0.08f, 0.5f));
                break;
            case "Body_Overall":
                Parts.Box(e, n, "Shirt", new Color(0.9f, 0.3f, 0.25f), Vector3.Zero, Torso);
                Parts.Box(e, n, "Bib", new Color(0.25f, 0.4f, 0.7f), new Vector3(0f, -0.12f, 0.01f), new Vector3(0.82f, 0.58f, 0.48f));
                // Runs from 0.1 to 0.4: the lower end is buried in the bib, which reaches 0.17,
                // and the upper end meets the top of the torso.
                Parts.Box(e, n, "StrapL", new Color(0.25f, 0.4f, 0.7f), new Vector3(-0.24f, 0.25f, 0.235f), new Vector3(0.08f, 0.3f, 0.01f), outline: 0f);
                Parts.Box(e, n, "StrapR", new Color(0.25f, 0.4f, 0.7f), new Vector3(0.24f, 0.25f, 0.235f), new Vector3(0.08f, 0.3f, 0.01f), outline: 0f);
                break;
            case "Body_Tracksuit":
                Parts.Box(e, n, "Top", new Color(0.85f, 0.15f, 0.2f), Vector3.Zero, Torso);
                // The side version of the front offset: at x ±0.405 the strip spans 0.40 to 0.41
                // and lies on the base box's flank.
                Parts.Box(e, n, "StripeL", Color.White, new Vector3(-0.405f, 0f, 0f), new Vector3(0.01f, 0.8f, 0.1f), outline: 0f);
                Parts.Box(e, n, "StripeR", Color.White, new Vector3(0.405f, 0f, 0f), new Vector3(0.01f, 0.8f, 0.1f), outline: 0f);
                Parts.Box(e, n, "Zip", new Color(0.9f, 0.9f, 0.9f), new Vector3(0f, 0f, 0.235f), new Vector3(0.03f, 0.8f, 0.01f), outline: 0f);
                break;
            case "Body_Spacesuit":
                Parts.Box(e, n, "Suit", new Color(0.92f, 0.92f, 0.95f), Vector3.Zero, Torso);
                // Its front is at z -0.23, exactly the base box's back, so the pack touches the
                // suit without a gap.
                Parts.Box(e, n, "Pack", new Color(0.75f, 0.76f, 0.8f), new Vector3(0f, 0.05f, -0.36f), new Vector3(0.6f, 0.66f, 0.26f));
                Parts.Glow(e, n, "Panel", RingSiege.Platform.Rendering.Mesh.Box, new Color(0.2f, 0.8f, 1f), new Vector3(0.14f, 0.12f, 0.235f), new Vector3(0.2f, 0.12f, 0.01f));
                break;
            case "Body_Ninja":
                Parts.Box(e, n, "Gi", new Color(0.12f, 0.12f, 0.14f), Vector3.Zero, Torso);
                Parts.Box(e, n, "Sash", new Color(0.8f, 0.15f, 0.15f), new Vector3(0f, -0.28f, 0f), new Vector3(0.84f, 0.1f, 0.5f));
                // A single strip turned 35 degrees, so it runs diagonally over the chest.
                Parts.Box(e, n, "Cross", new Color(0.2f, 0.2f, 0.24f), new Vector3(0f, 0.1f, 0.235f), new Vector3(0.1f, 0.7f, 0.01f), new Vector3(0f, 0f, 35f), outline: 0f);
                break;
            case "Body_Knight":
                Parts.Box(e, n, "Mail", new Color(0.7f, 0.72f, 0.76f), Vector3.Zero, Torso);
                Parts.Box(e, n, "Tabard", new Color(0.2f, 0.3f, 0.8f), new Vector3(0f, -0.05f, 0.235f), new Vector3(0.5f, 0.7f, 0.01f), outline: 0f);
                // Both bars lie one layer above the tabard, at z 0.245. They share that depth and
                // overlap in the middle, which doesn't show because they have the same colour.
                Parts.Box(e, n, "CrossV", new Color(1f, 0.85f, 0.25f), new Vector3(0f, 0f, 0.245f), new Vector3(0.08f, 0.4f, 0.01f), outline: 0f);
                Parts.Box(e, n, "CrossH", new Color(1f, 0.85f, 0.25f), new Vector3(0f, 0.06f, 0.245f), new Vector3(0.3f, 0.08f, 0.01f), outline: 0f);
                break;
        }
    }
}
