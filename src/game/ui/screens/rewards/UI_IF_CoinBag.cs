using System.Collections;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>The surprise bag: the coin-bag amount for a video; stacks with the other queued notices.</summary>
public sealed class UI_IF_CoinBag : RewardDialog
{
    public const float CloseDelay = 0.5f;

    private Text? _textMoney;
    private Node? _imgDontTouch;
    private Node? _btnPlayAD;

    protected override UIFormShowMode ShowMode => UIFormShowMode.ReverseChange;

    protected override void InitDialog()
    {
        _textMoney = Find<Text>("TextMoney");
        _imgDontTouch = NodeHelper.FindTheChildNode(Node, "ImgDontTouch");
        _btnPlayAD = NodeHelper.FindTheChildNode(Node, "BtnPlayAD");
        UseVideoButton("BtnPlayAD", KR_ConstData.AD_Surprise, RewardTextIds.Claim);
    }

    protected override void RefreshCaptions()
    {
        SetCaption("TextTitle", RewardTextIds.SurpriseTitle);
        SetCaption("TextMessage", RewardTextIds.SurpriseMessage);
    }

    public override void Refresh()
    {
        SetText(_textMoney, "       " + KR_Tools.GetCionNumberAbbreviation(KR_ValueLevel.instance._coinBagValue));
        _imgDontTouch?.SetActive(false);
        AskVideo();
    }

    protected override void StartVideo() => KR_AD_Logic.instance.AD_Suprise();

    /// <summary>After the reward: the coins fly, presses are blocked, and the dialog closes half a second later.</summary>
    public void CB_CoinBag()
    {
        CoinBurstFrom(_btnPlayAD);
        if (_imgDontTouch != null)
        {
            _imgDontTouch.SetActive(true);
            _imgDontTouch.SetAsLastSibling();
        }

        StartCoroutine(CloseLater());
    }

    /// <summary>Esc is a press too: none while the coins fly.</summary>
    protected override void OnEscape()
    {
        if (!IsBlocked)
        {
            OnClose();
        }
    }

    /// <summary>Whether presses are blocked (between the reward and the closing).</summary>
    public bool IsBlocked => _imgDontTouch is { ActiveInHierarchy: true };

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(CloseDelay);
        CloseUIForm();
    }
}
