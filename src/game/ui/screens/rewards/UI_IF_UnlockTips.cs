using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// The notice of a guard or an arena unlocked in the last run. Notices stack; closing one shows the one beneath,
/// and closing an arena's notice takes the player to that arena.
/// </summary>
public sealed class UI_IF_UnlockTips : RewardDialog
{
    /// <summary>The notice shown.</summary>
    public STipsInfo? curInfo;

    // The form manager stacks this one form once per notice; the records are kept here in the same order, so
    // the notice beneath shows its own record when the top one closes.
    private readonly List<STipsInfo> _pending = new();

    private Node? _guardRoot;
    private Node? _sceneRoot;
    private Text? _textGuardName;
    private Text? _textGuardType;
    private RawImage? _imgGuardIcon;
    private RawImage? _imgSceneIcon;
    private Text? _textSceneName;

    protected override UIFormShowMode ShowMode => UIFormShowMode.ReverseChange;

    protected override void InitDialog()
    {
        _guardRoot = NodeHelper.FindTheChildNode(Node, "GuardRoot");
        _sceneRoot = NodeHelper.FindTheChildNode(Node, "SceneRoot");
        _textGuardName = Find<Text>("TextGuardName");
        _textGuardType = Find<Text>("TextGuardType");
        _imgGuardIcon = Find<RawImage>("ImgGuardIcon");
        _imgSceneIcon = Find<RawImage>("ImgSceneIcon");
        _textSceneName = Find<Text>("TextSceneName");
        RigisterButtonObjectEvent("BtnOK", _ => OnClose());
    }

    public override void InitData(object data)
    {
        if (data is STipsInfo { _type: ETipsType.GuardUnlock or ETipsType.SceneUnlock } info)
        {
            _pending.Add(info);
        }
        else
        {
            Engine.Log.Warning("~~~UnlockTips opened without a guard or scene notice");
        }
    }

    /// <summary>Notices waiting, the shown one included.</summary>
    public int PendingCount => _pending.Count;

    protected override void RefreshCaptions()
    {
        SetButtonCaption("BtnOK", RewardTextIds.Great);
        RefreshTitle();
    }

    public override void Refresh()
    {
        curInfo = _pending.Count > 0 ? _pending[^1] : null;
        var guard = curInfo?._param as SGuardInfo;
        var scene = curInfo?._param as SSceneUnlockInfo;
        _guardRoot?.SetActive(curInfo?._type == ETipsType.GuardUnlock);
        _sceneRoot?.SetActive(curInfo?._type == ETipsType.SceneUnlock);
        if (guard != null)
        {
            ShowIcon(_imgGuardIcon, guard._icon, "IconGuardPlain");

            SetText(_textGuardName, guard._name);
            SetText(_textGuardType, guard.GetTypeToString());
        }

        if (scene != null)
        {
            SceneIconRenderer.EnsureAll(Engine);
            ShowIcon(_imgSceneIcon, scene._icon, "IconScenePlain");

            SetText(_textSceneName, scene._name);
        }

        RefreshTitle();
    }

    /// <summary>The drawn icon, or the plain emblem while there is none (headless, or a model that failed to draw).</summary>
    private void ShowIcon(RawImage? image, RingSiege.Platform.Rendering.Texture? texture, string plain)
    {
        if (image != null)
        {
            image.Texture = texture;
            image.Node.SetActive(texture != null);
        }

        NodeHelper.FindTheChildNode(Node, plain)?.SetActive(texture == null);
    }

    private void RefreshTitle()
    {
        var id = curInfo?._type == ETipsType.SceneUnlock ? RewardTextIds.NewArenaTitle : RewardTextIds.NewGuardTitle;
        SetCaption("TextTitle", id);
        SetCaption("TextMessage", curInfo?._type == ETipsType.SceneUnlock ? RewardTextIds.NewArenaMessage : RewardTextIds.GuardJoins);
    }

    public override void OnClose()
    {
        var info = curInfo;
        if (info != null)
        {
            _pending.Remove(info);
        }

        if (info is { _type: ETipsType.SceneUnlock, _param: SSceneUnlockInfo scene })
        {
            KR_SceneManager.instance.CurSceneID = scene._id;
            UI_Diplomats.instance.RefreshMainTools();
        }

        CloseUIForm();
    }
}
