using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// The main screen's more-games card, in the top bar between the coin counter and the settings button: the
/// offer's video in a framed window, "MORE GAMES" and the offer's title.
/// </summary>
public static class PromoCardLayout
{
    public const int TextMoreGames = 905;

    public static readonly Vector2 CardSize = new(390, 130);
    public static readonly Vector2 VideoSize = new(184, 104);

    /// <summary>The card's centre from the screen's top-right corner: left of the settings button, clear of the coin counter.</summary>
    public static readonly Vector2 CardOffset = new(-385, -84);

    public static Node Build(Node root)
    {
        var card = UiKit.Button(root, "BtnMoreGames", UiButtonStyle.Secondary, CardSize, "");
        var rt = card.GetComponent<RectTransform>()!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = CardOffset;

        var frame = UiKit.Panel(card, "VideoFrame", VideoSize + new Vector2(12, 12), dark: true);
        Place(frame, new Vector2(0f, 0.5f), new Vector2(14 + (VideoSize.X + 12) / 2, UiFrames.ButtonLift));
        var video = card.Engine.CreateNode("RawImgVideo", frame);
        var vrt = video.AddComponent<RectTransform>();
        vrt.SizeDelta = VideoSize;
        var raw = video.AddComponent<RawImage>();
        raw.RaycastTarget = false;

        var more = UiKit.Label(card, "TextMoreGames", "MORE GAMES", 26, UiPalette.Gold);
        Place(more, new Vector2(1f, 0.5f), new Vector2(-86, 34), new Vector2(164, 36));
        UiCaption.Set(more, TextMoreGames);
        var name = UiKit.Label(card, "TextOfferName", "", 26, UiPalette.TextLight);
        Place(name, new Vector2(1f, 0.5f), new Vector2(-86, -12), new Vector2(164, 60));
        var nameText = name.GetComponent<Text>()!;
        nameText.BestFit = true;
        nameText.MaxSize = 26;
        nameText.MinSize = 14;

        var play = card.AddComponent<Pv_MovPlay>();
        play._rawImg = raw;
        play._movName = nameText;
        play._button = card.GetComponent<Button>();
        return card;
    }

    private static void Place(Node n, Vector2 anchor, Vector2 pos, Vector2? size = null)
    {
        var r = n.GetComponent<RectTransform>()!;
        r.AnchorMin = r.AnchorMax = anchor;
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.AnchoredPosition = pos;
        if (size is { } s)
        {
            r.SizeDelta = s;
        }
    }
}
