/*
 * Helpers for searching node trees and attaching children. Searches by name start at a given
 * parent and try a direct lookup before descending, while the search by tag walks the persistent
 * scene and then the loaded ones. Both are depth-first and return null when nothing matches.
 */
using System.Numerics;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>Finding and placing child nodes of forms.</summary>
public static class NodeHelper
{
    /// <summary>The direct child path if present, else the first depth-first match by name.</summary>
    public static Node? FindTheChildNode(Node? goParent, string chiildName)
    {
        if (goParent == null || string.IsNullOrEmpty(chiildName))
        {
            return null;
        }

        var direct = goParent.Find(chiildName);
        if (direct != null)
        {
            return direct;
        }

        // Each child's whole subtree is searched before the next child. If children A and B hold
        // A/X/Icon and B/Icon, a search for Icon returns the one under A, although it lies deeper.
        foreach (var child in goParent.Children)
        {
            var found = FindTheChildNode(child, chiildName);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public static T? GetTheChildNodeComponetScripts<T>(Node? goParent, string childName) where T : class
    {
        var child = FindTheChildNode(goParent, childName);
        if (child == null)
        {
            // Only a missing node is logged; a node found without the component gives null with no
            // message.
            Log(childName + "   is not found    parent :" + goParent?.Name);
            return null;
        }

        return child.GetComponent<T>();
    }

    public static void AddChildNodeToParentNode(Node parents, Node child)
    {
        // The local values are reset after parenting because they are relative to the new parent;
        // the child ends at its origin, unrotated and at scale one.
        child.SetParent(parents, false);
        child.LocalPosition = Vector3.Zero;
        child.LocalScale = Vector3.One;
        child.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The form name is the last underscore-separated part of its class name.</summary>
    public static string GetUIName(BaseUIForm ui)
    {
        var name = ui.GetType().Name;
        var cut = name.LastIndexOf('_');
        // A class named A_B_Shop gives Shop, and a name without an underscore is returned whole.
        return cut < 0 ? name : name[(cut + 1)..];
    }

    /// <summary>The first node, active or not, carrying the tag, searched through every loaded scene.</summary>
    internal static Node? FindWithTag(Engine engine, string tag)
    {
        // Persistent roots come first, so a tagged node there wins over one with the same tag in a
        // loaded scene.
        foreach (var root in engine.Scenes.Persistent.RootNodes)
        {
            var hit = FindTagged(root, tag);
            if (hit != null)
            {
                return hit;
            }
        }

        foreach (var scene in engine.Scenes.Loaded)
        {
            foreach (var root in scene.RootNodes)
            {
                var hit = FindTagged(root, tag);
                if (hit != null)
                {
                    return hit;
                }
            }
        }

        return null;
    }

    private static Node? FindTagged(Node node, string tag)
    {
        // A destroyed node is passed over as a match, but its children are still visited.
        if (node.Tag == tag && !node.IsDestroyed)
        {
            return node;
        }

        foreach (var child in node.Children)
        {
            var hit = FindTagged(child, tag);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    private static void Log(string message)
    {
        // The name searches can run without a current engine, in which case the message is
        // dropped.
        if (Engine.HasCurrent)
        {
            Engine.Current.Log.Error(message);
        }
    }
}
