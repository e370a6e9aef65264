using System.Globalization;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>The arena screen: one card per scene; unlocked arenas can be chosen, locked ones show the level that opens them.</summary>
public sealed class UI_IF_SelectScene : SelectScreenBase
{
    public readonly List<UI_Item_ToggleScene> _toggleList = new();

    public UI_IF_SelectScene()
        : base(SelectTextIds.ArenasTitle)
    {
    }

    protected override void InitScreen()
    {
        var root = NodeHelper.FindTheChildNode(Node, "ToogleRoot");
        if (toggleObj == null || root == null)
        {
            Engine.Log.Error("~~~the scene screen has no entry template or grid");
            return;
        }

        var group = root.GetComponent<ToggleGroup>();
        foreach (var id in KR_SceneManager.instance._sceneList.Keys)
        {
            var node = Engine.Instantiate(toggleObj, root);
            node.Name = "ToggleScene_" + id.ToString(CultureInfo.InvariantCulture);
            var entry = node.GetComponent<UI_Item_ToggleScene>();
            if (entry == null)
            {
                Engine.Log.Error("~~~the scene entry template has no UI_Item_ToggleScene");
                Engine.Destroy(node);
                return;
            }

            entry.Init(id, group);
            _toggleList.Add(entry);
        }
    }

    public override void Refresh()
    {
        // The arena pictures are drawn the first time they are wanted.
        SceneIconRenderer.EnsureAll(Engine);
        foreach (var entry in _toggleList)
        {
            entry.Refresh();
        }
    }
}
