/*
 * Shows a title and a text given by the opener. InitData keeps both in fields and Refresh writes
 * them out, so the data must arrive before the refresh.
 */
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>The general message: a title and a text, closed by OK or the close button.</summary>
public sealed class UI_IF_Tips : RewardDialog
{
    private Text? _textTittle;
    private Text? _textTips;
    private string _title = "";
    private string _message = "";

    protected override void InitDialog()
    {
        _textTittle = Find<Text>("TextTittle");
        _textTips = Find<Text>("TextTips");
        RigisterButtonObjectEvent("BtnOK", _ => OnClose());
    }

    public override void InitData(object data)
    {
        if (data is object[] parts)
        {
            // The order is fixed: title, then message. A short array or a null element gives an
            // empty text.
            _title = parts.Length > 0 ? parts[0]?.ToString() ?? "" : "";
            _message = parts.Length > 1 ? parts[1]?.ToString() ?? "" : "";
        }
    }

    protected override void RefreshCaptions() => SetButtonCaption("BtnOK", RewardTextIds.Ok);

    public override void Refresh()
    {
        SetText(_textTittle, _title);
        SetText(_textTips, _message);
    }
}
