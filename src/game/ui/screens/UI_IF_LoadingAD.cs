using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// The panel over every screen while a rewarded video is fetched: a turning spinner, and a close button
/// from the fifth second on so the player is never stuck. Closing it leaves the video request alone.
/// </summary>
public sealed class UI_IF_LoadingAD : BaseUIForm
{
    public const float CloseAfter = 5f;
    public const float SpinPerFrame = -5f;
    public const int SortingOrder = 5;
    public const int CaptionText = 503;
    private const string ReapplySorting = "ReapplySorting";

    public float timer;

    public Node? _btnClose;
    public Node? _imgIcon;
    private Text? _caption;
    private float _spin;

    public override void Init()
    {
        CurrentUIType.UIForms_ShowMode = UIFormShowMode.Normal;
        CurrentUIType.UIForms_Type = UIFormType.PopUp;
        CurrentUIType.UIForm_LucencyType = UIFormLucenyType.ImPenetrable;
        _btnClose = NodeHelper.FindTheChildNode(Node, "BtnClose");
        _imgIcon = NodeHelper.FindTheChildNode(Node, "ImgIcon");
        _caption = NodeHelper.GetTheChildNodeComponetScripts<Text>(Node, "TextLoading");
        RigisterButtonObjectEvent("BtnClose", _ => CloseUIForm());
        // The form manager parents the form after it is built; its sorting is put back once that has settled.
        Invoke(ReapplySorting, 0.02f, ApplySorting);
        RefreshLanguage();
    }

    public override void RefreshLanguage()
    {
        if (_caption != null && LanguageMgr._Instance?.ShowText(CaptionText) is { Length: > 0 } text)
        {
            _caption.Value = text;
        }
    }

    public override void Refresh()
    {
        timer = 0f;
        _btnClose?.SetActive(false);
        Node.SetAsLastSibling();
    }

    public override void onUpdate()
    {
        if (timer < CloseAfter)
        {
            timer += Engine.Time.DeltaTime;
            if (timer >= CloseAfter)
            {
                _btnClose?.SetActive(true);
            }
        }

        if (_imgIcon != null)
        {
            _spin = (_spin + SpinPerFrame) % 360f;
            _imgIcon.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _spin * MathF.PI / 180f);
        }
    }

    public bool CloseShown => _btnClose?.ActiveSelf ?? false;

    /// <summary>The spinner's turn about the screen axis, in degrees.</summary>
    public float Spin => _spin;

    private void ApplySorting()
    {
        if (Node.GetComponent<Canvas>() is { } canvas)
        {
            canvas.OverrideSorting = true;
            canvas.SortingOrder = SortingOrder;
        }
    }
}
