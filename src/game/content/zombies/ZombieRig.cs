/*
 * Assembles a model variant from coloured boxes hung on named pivots, then gives each pivot one
 * mesh. Build creates the pivots through Leg, Arm and Pivot, while Box records which pivots need a
 * renderer and, for a look not seen before, collects their boxes. Once the prop has added its own
 * boxes, Build turns the collected sets into cached meshes or fetches those made earlier. The
 * pivot list and box sets are scratch state for one Build call, so calls must not overlap.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Animation;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game.Content.Zombies;

/// <summary>
/// Builds one blocky model variant: legs and a body on a "Rig" that the clips animate, a head, arms with hands,
/// and its prop. The boxes that move together, a pivot's, are one mesh that the pivot draws, coloured by its
/// vertices: six draws a zombie instead of one a box. Every one shares the variant's material, so one material
/// swap flashes the whole model. A look's meshes are made the first time it is built and shared by every zombie
/// built with it.
/// </summary>
internal sealed class ZombieRig
{
    private readonly Engine _engine;
    /// <summary>
    /// Looks compare by value, so two equal looks share meshes. The pivot name is the other half of
    /// the key and must be unique within a model.
    /// </summary>
    private readonly Dictionary<(ZombieLook Look, string Pivot), Mesh> _meshes = new();
    private readonly HashSet<ZombieLook> _looksMade = new();
    /// <summary>
    /// Pivots that received at least one box in the current build; it is filled on repeat builds
    /// too, since each new node needs a renderer.
    /// </summary>
    private readonly List<Node> _pivots = new();
    private readonly Dictionary<Node, MeshFactory.BoxSet> _boxes = new();
    private bool _gathering;

    public ZombieRig(Engine engine) => _engine = engine;

    public Node Build(Node show, string name, in ZombieLook look, AnimatorController controller, Material normal, Material hit, Material hitOutline)
    {
        var v = _engine.CreateNode(name, show);
        // Decided once, before any box is placed, and read by each Box call and by the mesh loop
        // below.
        _gathering = !_looksMade.Contains(look);
        var rig = _engine.CreateNode("Rig", v);
        var dark = look.Pants * new Color(0.6f, 0.6f, 0.6f);
        var shoe = new Color(0.16f, 0.13f, 0.12f);

        Leg(rig, "LegL", -0.17f, look.Pants, shoe);
        Leg(rig, "LegR", 0.17f, look.Pants, shoe);

        var w = look.TorsoWidth;
        // The clips that move Body use this same 0.72 as its resting height. Changing it only here
        // would make the body jump when such a clip plays.
        var body = Pivot(rig, "Body", new Vector3(0, 0.72f, 0));
        // Torso
        Box(body, look.Shirt, new Vector3(0, 0.34f, 0), new Vector3(w, 0.66f, 0.38f));
        // Belt
        Box(body, dark, new Vector3(0, 0.03f, 0), new Vector3(w + 0.02f, 0.1f, 0.4f));
        // A rip in the shirt
        Box(body, look.Skin, new Vector3(-w * 0.18f, 0.2f, 0.19f), new Vector3(w * 0.3f, 0.16f, 0.02f));

        var hs = look.HeadSize;
        // The pivot sits at the neck, 1.40 above the ground with the body's 0.72, and the head
        // boxes are placed upwards from it so the head tilts from its base.
        var head = Pivot(body, "Head", new Vector3(0, 0.68f, 0.02f));
        // Skull
        Box(head, look.Skin, new Vector3(0, hs * 0.5f, 0), new Vector3(hs, hs, hs));
        // Eyes
        Box(head, look.Eyes, new Vector3(-hs * 0.22f, hs * 0.58f, hs * 0.5f + 0.01f), new Vector3(hs * 0.2f, hs * 0.14f, 0.03f));
        Box(head, look.Eyes, new Vector3(hs * 0.22f, hs * 0.58f, hs * 0.5f + 0.01f), new Vector3(hs * 0.2f, hs * 0.14f, 0.03f));
        // Mouth
        Box(head, new Color(0.25f, 0.05f, 0.06f), new Vector3(0.03f, hs * 0.25f, hs * 0.5f + 0.01f), new Vector3(hs * 0.44f, hs * 0.1f, 0.03f));

        // The target dummy has bare arms, so its sleeves take the skin colour.
        var sleeve = look.Prop == ZombieProp.Target ? look.Skin : look.Shirt;
        // Offset leaves a sliver between arm and torso: with width 0.62 and thickness 0.2 the arm
        // centre is at 0.42 and its inner side at 0.32, just outside the torso's 0.31.
        Arm(body, "ArmL", -(w * 0.5f + look.ArmThickness * 0.55f), sleeve, look.Skin, look.ArmThickness);
        Arm(body, "ArmR", w * 0.5f + look.ArmThickness * 0.55f, sleeve, look.Skin, look.ArmThickness);
        // Has to run before the loop below, because prop boxes become part of the head and body
        // meshes.
        Prop(body, head, look);
        foreach (var pivot in _pivots)
        {
            if (_gathering)
            {
                _meshes[(look, pivot.Name)] = _boxes[pivot].Build("Zombie" + pivot.Name);
            }

            // On a repeat build this lookup relies on the first build having stored a mesh for the
            // same pivots, so which pivots get boxes may depend only on the look.
            pivot.AddComponent<MeshRenderer>().Mesh = _meshes[(look, pivot.Name)];
        }

        // Marked only after the meshes are stored, so a look counted as made has its cache
        // entries.
        _looksMade.Add(look);
        // Both hold nodes of the model just finished; left in place, the next build would give
        // those nodes a second renderer.
        _pivots.Clear();
        _boxes.Clear();

        var anim = v.AddComponent<Animator>();
        anim.Controller = controller;
        // The clips swing the limbs of the drawn model; the body that collides is the zombie's root.
        anim.OnlyForLooks = true;
        var model = v.AddComponent<KR_BrickModel>();
        model._NormalM = normal;
        model._HitM = hit;
        model._HitOutlineM = hitOutline;
        // Comes after the mesh loop because that is where the renderers are added. Box colours are
        // in the vertices, so one material serves all of them.
        foreach (var r in RenderersBelow(v))
        {
            r.Material = normal;
        }

        return v;
    }

    /// <summary>
    /// Adds the look's prop as extra boxes on existing pivots, so it moves with head or body and
    /// needs no renderer of its own. None matches no case and adds nothing.
    /// </summary>
    private void Prop(Node body, Node head, in ZombieLook look)
    {
        var hs = look.HeadSize;
        var w = look.TorsoWidth;
        var a = look.Accent;
        switch (look.Prop)
        {
            case ZombieProp.Hair:
                Box(head, a, new Vector3(0, hs + 0.03f, -0.03f), new Vector3(hs + 0.04f, 0.09f, hs * 0.9f));
                Box(head, a, new Vector3(0.08f, hs + 0.1f, 0.02f), new Vector3(0.1f, 0.1f, 0.12f));
                break;
            case ZombieProp.Tie:
                Box(body, a, new Vector3(0, 0.42f, 0.2f), new Vector3(0.09f, 0.4f, 0.02f));
                Box(head, new Color(0.2f, 0.16f, 0.12f), new Vector3(0, hs + 0.02f, -0.04f), new Vector3(hs + 0.02f, 0.07f, hs * 0.8f));
                break;
            case ZombieProp.Helmet:
                Box(head, a, new Vector3(0, hs + 0.04f, 0), new Vector3(hs + 0.1f, 0.16f, hs + 0.1f));
                Box(head, a * new Color(0.8f, 0.8f, 0.8f), new Vector3(0, hs - 0.02f, 0.04f), new Vector3(hs + 0.16f, 0.04f, hs + 0.16f));
                // The torso's front face is at z 0.19, so this strip is sunk slightly into it and
                // stands out by 0.015.
                Box(body, new Color(0.3f, 0.25f, 0.15f), new Vector3(0, 0.36f, 0.195f), new Vector3(0.08f, 0.6f, 0.02f));
                break;
            case ZombieProp.Beret:
                Box(head, a, new Vector3(-0.04f, hs + 0.04f, 0), new Vector3(hs + 0.06f, 0.09f, hs + 0.02f));
                Box(body, new Color(1f, 0.85f, 0.2f), new Vector3(w * 0.25f, 0.5f, 0.2f), new Vector3(0.08f, 0.08f, 0.02f));
                break;
            case ZombieProp.Spikes:
                for (var i = 0; i < 3; i++)
                {
                    // Each step goes up and forward by 0.06 and inward by 0.02; the next call
                    // mirrors it on the other shoulder.
                    Box(body, a, new Vector3(-w * 0.42f + i * 0.02f, 0.7f + i * 0.06f, -0.05f + i * 0.06f), new Vector3(0.1f, 0.16f, 0.1f));
                    Box(body, a, new Vector3(w * 0.42f - i * 0.02f, 0.7f + i * 0.06f, -0.05f + i * 0.06f), new Vector3(0.1f, 0.16f, 0.1f));
                }

                Box(body, a, new Vector3(0, 0.42f, 0.2f), new Vector3(w * 0.7f, 0.3f, 0.04f));
                break;
            case ZombieProp.Barrel:
                Box(body, a, new Vector3(0, 0.34f, 0.3f), new Vector3(w * 0.78f, 0.5f, 0.24f));
                // The two bands are slightly wider and deeper than the barrel, so they show on its
                // surface instead of being hidden inside it.
                Box(body, new Color(0.12f, 0.1f, 0.1f), new Vector3(0, 0.22f, 0.3f), new Vector3(w * 0.8f, 0.05f, 0.26f));
                Box(body, new Color(0.12f, 0.1f, 0.1f), new Vector3(0, 0.46f, 0.3f), new Vector3(w * 0.8f, 0.05f, 0.26f));
                Box(body, new Color(1f, 0.95f, 0.3f), new Vector3(0.06f, 0.66f, 0.3f), new Vector3(0.05f, 0.14f, 0.05f));
                Box(body, new Color(1f, 0.15f, 0.1f), new Vector3(-0.1f, 0.62f, 0.32f), new Vector3(0.09f, 0.07f, 0.09f));
                Box(body, new Color(0.3f, 0.3f, 0.32f), new Vector3(0, 0.38f, -0.26f), new Vector3(w * 0.6f, 0.5f, 0.16f));
                break;
            case ZombieProp.Hood:
                // Set back so the face stays uncovered: with head size 0.42 the hood's front is at
                // about 0.15 and the face at 0.21.
                Box(head, a, new Vector3(0, hs * 0.56f, -0.05f), new Vector3(hs + 0.08f, hs + 0.1f, hs * 0.95f));
                Box(body, a * new Color(0.8f, 0.8f, 0.8f), new Vector3(0, 0.64f, 0.02f), new Vector3(w + 0.04f, 0.1f, 0.42f));
                break;
            case ZombieProp.Target:
                Box(body, new Color(0.95f, 0.95f, 0.92f), new Vector3(0, 0.36f, 0.195f), new Vector3(0.44f, 0.44f, 0.02f));
                // Each smaller square sits 0.011 further forward than the last, so the rings layer
                // cleanly instead of sharing a plane.
                Box(body, a, new Vector3(0, 0.36f, 0.206f), new Vector3(0.3f, 0.3f, 0.02f));
                Box(body, new Color(0.95f, 0.95f, 0.92f), new Vector3(0, 0.36f, 0.217f), new Vector3(0.17f, 0.17f, 0.02f));
                Box(body, a, new Vector3(0, 0.36f, 0.228f), new Vector3(0.07f, 0.07f, 0.02f));
                Box(head, new Color(0.95f, 0.82f, 0.35f), new Vector3(0, hs + 0.03f, 0), new Vector3(hs + 0.06f, 0.08f, hs + 0.06f));
                break;
        }
    }

    private void Leg(Node parent, string name, float x, Color pants, Color shoe)
    {
        // The pivot is the hip and the boxes hang below it, so rotation swings the whole leg. The
        // shoe ends at -0.71, about 0.01 above the ground.
        var p = Pivot(parent, name, new Vector3(x, 0.72f, 0));
        Box(p, pants, new Vector3(0, -0.33f, 0), new Vector3(0.24f, 0.66f, 0.26f));
        Box(p, shoe, new Vector3(0, -0.66f, 0.04f), new Vector3(0.26f, 0.1f, 0.34f));
    }

    private void Arm(Node parent, string name, float x, Color sleeve, Color skin, float t)
    {
        var p = Pivot(parent, name, new Vector3(x, 0.6f, 0));
        Box(p, sleeve, new Vector3(0, -0.17f, 0), new Vector3(t, 0.36f, t + 0.02f));
        // The hand starts at -0.34 and the sleeve ends at -0.35, an overlap that hides the joint.
        Box(p, skin, new Vector3(0, -0.47f, 0), new Vector3(t * 0.9f, 0.26f, t * 0.9f));
    }

    /// <summary>
    /// Only creates the node; it gets a renderer once Box has put something on it.
    /// </summary>
    private Node Pivot(Node parent, string name, Vector3 at)
    {
        var n = _engine.CreateNode(name, parent);
        n.LocalPosition = at;
        return n;
    }

    /// <summary>A box on a pivot, at a place in the pivot's space; its vertices are only gathered the first time a look is built.</summary>
    private void Box(Node pivot, Color c, Vector3 at, Vector3 size)
    {
        // Runs whether or not vertices are gathered, and the check keeps a pivot with several
        // boxes from being listed, and given a renderer, more than once.
        if (!_pivots.Contains(pivot))
        {
            _pivots.Add(pivot);
        }

        if (_gathering)
        {
            if (!_boxes.TryGetValue(pivot, out var set))
            {
                _boxes[pivot] = set = new MeshFactory.BoxSet();
            }

            set.Add(at, size, c);
        }
    }

    private static List<MeshRenderer> RenderersBelow(Node n)
    {
        var list = new List<MeshRenderer>();
        n.GetComponentsInChildren(list, true);
        return list;
    }
}
