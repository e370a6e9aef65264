using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Rendering;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>The root canvas every form hangs under: three layers, the manager node and the modal mask.</summary>
public static class UICanvasTemplate
{
    /// <summary>The instance's name; lookups by name use it.</summary>
    public const string RootName = "Canvas(Clone)";

    public const string UICameraName = "UICamera";

    /// <summary>Controls stay in a portrait column no wider than 3:4; a wider window shows more arena beside it.</summary>
    public const float MaxColumnAspect = 0.75f;

    /// <summary>Canvas units a full-window backdrop reaches past each side of the column (enough for 32:9).</summary>
    public const float BeyondColumnUnits = 4000f;

    /// <summary>
    /// Lets a stretched backdrop (a dimming mask, a full-screen veil) cover the whole window, not just the column.
    /// </summary>
    public static void BeyondColumn(Node node)
    {
        var rt = node.GetComponent<RectTransform>()!;
        rt.SizeDelta = new Vector2(2 * BeyondColumnUnits, rt.SizeDelta.Y);
    }

    public static void Register(Engine engine)
    {
        if (engine.Templates.Find(SysDefine.SYS_PATH_CANVAS) == null)
        {
            engine.Templates.Register(SysDefine.SYS_PATH_CANVAS, Build);
        }
    }

    private static Node Build(Engine engine)
    {
        var root = engine.CreateNode(RootName);
        root.Tag = SysDefine.SYS_TAG_CANVAS;
        root.AddComponent<RectTransform>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.ScaleMode = CanvasScaleMode.Expand;
        scaler.MaxAspect = MaxColumnAspect;
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();

        Layer(engine, root, SysDefine.SYS_NORMAL_NODE);
        Layer(engine, root, SysDefine.SYS_FIXED_NODE);
        var popUp = Layer(engine, root, SysDefine.SYS_POPUP_NODE);

        // The mask sits among the pop-ups so a pop-up moved after it draws above it.
        var mask = Layer(engine, popUp, SysDefine.SYS_UIMASKPANEL_NODE);
        mask.AddComponent<Image>().Color = UIMaskMgr.color1;
        BeyondColumn(mask);
        mask.SetActive(false);

        Layer(engine, root, SysDefine.SYS_SCRIPTMANAGER_NODE);

        // The canvas is drawn by the window's UI pass, not through a camera; this camera only carries the
        // tag and the depth the mask manager keeps, and the canvas-to-screen conversions. It stays disabled so
        // it never renders a pass of its own.
        var cameraNode = engine.CreateNode(UICameraName, root);
        cameraNode.Tag = SysDefine.SYS_TAG_UICAMERA;
        var camera = cameraNode.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.CullingMask = 0;
        camera.ClearFlags = CameraClearFlags.Nothing;
        camera.Depth = 10;
        camera.Enabled = false;
        return root;
    }

    private static Node Layer(Engine engine, Node parent, string name)
    {
        var node = engine.CreateNode(name, parent);
        node.AddComponent<RectTransform>().Stretch();
        return node;
    }
}
