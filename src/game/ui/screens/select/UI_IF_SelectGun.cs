using System.Globalization;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>The gun screen: a grid with one card per gun; tapping an owned gun equips it, a coin gun can be bought.</summary>
public sealed class UI_IF_SelectGun : SelectScreenBase
{
    public const float GridBottomPadding = 200f;

    public readonly List<UI_Item_ToggleGun> _toggleList = new();
    public int _allItemNum;

    private Node? _toggleRoot;
    private ToggleGroup? _group;
    private GridLayoutGroup? glGroup;

    public UI_IF_SelectGun()
        : base(SelectTextIds.GunsTitle)
    {
    }

    protected override void InitScreen()
    {
        _toggleRoot = NodeHelper.FindTheChildNode(Node, "ToogleRoot");
        _group = _toggleRoot?.GetComponent<ToggleGroup>();
        glGroup = _toggleRoot?.GetComponent<GridLayoutGroup>();
    }

    public override void Refresh() => RefreshAll();

    /// <summary>One entry per gun id from 1 up, reusing the entries made by earlier displays.</summary>
    public void RefreshAll()
    {
        if (toggleObj == null || _toggleRoot == null)
        {
            Engine.Log.Error("~~~the gun screen has no entry template or grid");
            return;
        }

        _allItemNum = 0;
        var count = KR_WeaponsDepot.instance._weaponList.Count;
        for (var id = 1; id <= count; id++)
        {
            UI_Item_ToggleGun? entry;
            if (_allItemNum < _toggleList.Count)
            {
                entry = _toggleList[_allItemNum];
            }
            else
            {
                var node = Engine.Instantiate(toggleObj, _toggleRoot);
                node.Name = "ToggleGun_" + id.ToString(CultureInfo.InvariantCulture);
                entry = node.GetComponent<UI_Item_ToggleGun>();
                if (entry == null)
                {
                    Engine.Log.Error("~~~the gun entry template has no UI_Item_ToggleGun");
                    Engine.Destroy(node);
                    return;
                }

                _toggleList.Add(entry);
            }

            entry.Init(id, _group);
            _allItemNum++;
        }

        if (glGroup != null)
        {
            var p = glGroup.Padding;
            glGroup.Padding = p with { Bottom = GridBottomPadding };
        }

        for (var i = 0; i < _toggleList.Count; i++)
        {
            // Entries past the catalogue (a shorter table than last time) stay hidden.
            _toggleList[i].Node.SetActive(i < _allItemNum);
            if (i < _allItemNum)
            {
                _toggleList[i].Refresh();
            }
        }
    }

    /// <summary>A gun was unlocked (bought here, or a reward): everything is redrawn and its card turns on.</summary>
    public void CB_UnlockWeapon(int id)
    {
        RefreshAll();
        foreach (var entry in _toggleList)
        {
            if (entry._weaponID == id)
            {
                entry.SetOn();
            }
        }
    }
}
