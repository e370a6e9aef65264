/*
 * Builds the node tree of the guard pop-up in code and registers it as a template under its form
 * path. Register hands the builder to the engine's templates; the builder makes the root canvas,
 * then the dialog, and fills the dialog from top to bottom. Every stat line goes through one row
 * helper, and a shared placement helper pins nodes to a single anchor point. Fixed captions are
 * bound by id, while the name, type and stat values start out empty.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>The guard info pop-up (reference canvas 1080 x 1920): the 3D view on top, the guard's figures in wells, the upgrade below.</summary>
public static class GuardLayouts
{
    public const string GuardsInfoPath = "UIForms/UI_IF_GuardsInfo";

    /// <summary>
    /// Passes the builder as a delegate, so registering does not itself build the pop-up.
    /// </summary>
    public static void Register(Engine engine) => engine.Templates.Register(GuardsInfoPath, BuildGuardsInfo);

    /// <summary>
    /// Both anchors share one point and the pivot is the centre, so pos is the offset from that
    /// point to the node's middle and SizeDelta is its real size. Without a size, the node keeps
    /// the one it was created with.
    /// </summary>
    private static RectTransform Place(Node node, Vector2 anchor, Vector2 pos, Vector2? size = null)
    {
        var rt = node.GetComponent<RectTransform>() ?? node.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = pos;
        if (size is { } s)
        {
            rt.SizeDelta = s;
        }

        return rt;
    }

    private static Node BuildGuardsInfo(Engine e)
    {
        var root = e.CreateNode("UI_IF_GuardsInfo");
        root.AddComponent<RectTransform>().Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 1;
        root.AddComponent<GraphicRaycaster>();
        root.AddComponent<UI_IF_GuardsInfo>();
        UiKit.Backdrop(root, "Backdrop");

        var dialog = UiKit.Dialog(root, "Panel", new Vector2(920, 1340), "GUARD");
        Place(dialog, new Vector2(0.5f, 0.5f), new Vector2(0, 40));
        UiKit.CloseButton(dialog);
        UiCaption.Set(dialog.FindDeep("TextTitle")!, UI_IF_GuardsInfo.TextTitle);

        // The model on a stage of its own, seen through a render texture.
        var stage = UiKit.Panel(dialog, "Stage", new Vector2(760, 520), dark: true);
        Place(stage, new Vector2(0.5f, 1f), new Vector2(0, -340));
        stage.GetComponent<Image>()!.RaycastTarget = false;
        var viewNode = UiKit.Rect(stage, "View");
        // The inset of 10 on each side leaves a 740 x 500 view inside the 760 x 520 stage.
        viewNode.GetComponent<RectTransform>()!.Stretch(10, 10, 10, 10);
        viewNode.AddComponent<RawImage>().RaycastTarget = false;
        var view = viewNode.AddComponent<PreviewView>();
        view.CameraOffset = new Vector3(0.9f, 1.5f, -4.2f);
        view.LookAtOffset = new Vector3(0f, 0.95f, 0f);
        view.OrthographicSize = 1.25f;
        view.Background = Color.FromHex("#2B2150");
        e.CreateNode("RootPeople", viewNode);

        var name = UiKit.Label(dialog, "TextName", "", 72, UiPalette.TextDark, outline: false);
        Place(name, new Vector2(0.5f, 1f), new Vector2(0, -660), new Vector2(760, 90));
        var type = UiKit.Label(dialog, "TextType", "", 44, UiPalette.Secondary, outline: false);
        Place(type, new Vector2(0.5f, 1f), new Vector2(0, -730), new Vector2(760, 60));

        // Rows are 96 high and 110 apart, leaving gaps of 14. The last one ends 1088 below the
        // dialog's top, and the upgrade caption starts at 1340 - 250 = 1090, so another row or a
        // taller one needs the dialog resized too.
        Row(dialog, "RootLevel", "TextLevelCaption", UI_IF_GuardsInfo.TextLevelCaption, "TextLevel", UiIcons.ArrowUp, -820);
        Row(dialog, "RootPower", "TextPowerCaption", UI_IF_GuardsInfo.TextPowerCaption, "TextPower", UiIcons.Power, -930);
        // Riflemen only: hidden for the others, so it comes last and leaves no gap between lines.
        Row(dialog, "RootSpeed", "TextSpeedCaption", UI_IF_GuardsInfo.TextSpeedCaption, "TextSpeed", UiIcons.Speed, -1040);

        var buy = UiKit.Button(dialog, "BtnUpgrade", UiButtonStyle.Primary, new Vector2(560, 150), "$0", UiIcons.Coin);
        Place(buy, new Vector2(0.5f, 0f), new Vector2(0, 120));
        // From here on the label is found as "TextCost"; a lookup of "Text" under this button no
        // longer reaches it.
        buy.FindChild("Text")!.Name = "TextCost";
        var upgradeCaption = UiKit.Label(dialog, "TextUpgradeCaption", "UPGRADE", 40, UiPalette.TextMuted, outline: false);
        Place(upgradeCaption, new Vector2(0.5f, 0f), new Vector2(0, 225), new Vector2(560, 50));
        UiCaption.Set(upgradeCaption, UI_IF_GuardsInfo.TextUpgradeCaption);
        UiKit.AddDialogAnims(root, dialog);
        return root;
    }

    /// <summary>
    /// Y is the row's centre, measured down from the dialog's top, hence negative. Across the 760
    /// wide well the caption box spans 120 to 480 and the value box 410 to 730; they share 70
    /// units, and only their opposite alignment keeps the texts apart.
    /// </summary>
    private static void Row(Node dialog, string rootName, string captionName, int captionId, string valueName, string icon, float y)
    {
        var well = UiKit.Well(dialog, rootName, new Vector2(760, 96));
        Place(well, new Vector2(0.5f, 1f), new Vector2(0, y));
        var ic = UiKit.Icon(well, "Icon", icon, new Vector2(70, 70));
        Place(ic, new Vector2(0f, 0.5f), new Vector2(60, 0));
        var label = UiKit.Label(well, captionName, "", 42, UiPalette.TextDark, outline: false, align: TextAnchor.MiddleLeft);
        Place(label, new Vector2(0f, 0.5f), new Vector2(300, 0), new Vector2(360, 80));
        UiCaption.Set(label, captionId);
        var value = UiKit.Label(well, valueName, "", 50, UiPalette.TextDark, outline: false, align: TextAnchor.MiddleRight);
        Place(value, new Vector2(1f, 0.5f), new Vector2(-190, 0), new Vector2(320, 80));
    }
}
