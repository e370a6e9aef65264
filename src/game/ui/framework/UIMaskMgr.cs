/*
 * Controls the single mask panel that lies behind the current pop-up. SetMaskWindow fades the
 * panel in with the colour of the requested type and puts it directly beneath the form;
 * CancelMaskWindow either moves it under the pop-up that is still active or fades it out. Both
 * fades are coroutines on this component, and a new fade stops the one before it. StartUp only
 * looks up nodes of an existing canvas, so UIManager must have built the canvas before the first
 * GetInstance call.
 */
using System.Collections;
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Rendering;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>The modal mask behind pop-ups: its colour by lucency, its fades and its place in the draw order.</summary>
public sealed class UIMaskMgr : Component
{
    /// <summary>
    /// Fully transparent; fades open from it and close towards it.
    /// </summary>
    public static readonly Color color1 = new(0f, 0f, 0f, 0f);
    public static readonly Color color2 = new(220f / 255f, 220f / 255f, 220f / 255f, 50f / 255f);
    public static readonly Color color3 = new(0f, 0f, 0f, 0.8f);

    private Node? _GoCanvasRoot;
    private Node? _TraUIScriptsNode;
    private Node? _GoTopPanel;
    private Node? _GoMaskPanel;
    private Camera? _UICamera;
    /// <summary>
    /// The camera depth found at start-up, which CancelMaskWindow restores.
    /// </summary>
    private float _OriginalUICameralDepth;

    public static UIMaskMgr GetInstance()
    {
        var engine = Engine.Current;
        var current = engine.Services.Get<UIMaskMgr>();
        if (current == null || current.IsDestroyed)
        {
            var node = engine.CreateNode(SysDefine.SYS_UIMASKMGR_OBJECT);
            current = node.AddComponent<UIMaskMgr>();
            // Registered before StartUp, so a nested GetInstance call finds this object.
            engine.Services.Set(current);
            current.StartUp();
        }

        return current;
    }

    /// <summary>The mask panel (for the draw order and colour checks).</summary>
    public Node? MaskPanel => _GoMaskPanel;

    private void StartUp()
    {
        _GoCanvasRoot = NodeHelper.FindWithTag(Engine, SysDefine.SYS_TAG_CANVAS);
        _TraUIScriptsNode = NodeHelper.FindTheChildNode(_GoCanvasRoot, SysDefine.SYS_SCRIPTMANAGER_NODE);
        if (_TraUIScriptsNode != null)
        {
            NodeHelper.AddChildNodeToParentNode(_TraUIScriptsNode, Node);
        }

        // The top panel is the canvas root itself, so moving it changes the order of the whole UI
        // among its siblings.
        _GoTopPanel = _GoCanvasRoot;
        _GoMaskPanel = NodeHelper.FindTheChildNode(_GoCanvasRoot, SysDefine.SYS_UIMASKPANEL_NODE);
        _UICamera = NodeHelper.FindWithTag(Engine, SysDefine.SYS_TAG_UICAMERA)?.GetComponent<Camera>();
        if (_UICamera == null)
        {
            Engine.Log.Error("SUIFW.UIMaskMgr/Start()/UI_Camera is Null!,Please Check! ");
        }
        else
        {
            _OriginalUICameralDepth = _UICamera.Depth;
        }
    }

    public void SetMaskWindow(Node goDisplayUIForms, float time, UIFormLucenyType lucenyType)
    {
        _GoTopPanel?.SetAsLastSibling();
        switch (lucenyType)
        {
            case UIFormLucenyType.Lucency:
                Open(color1, time);
                break;
            case UIFormLucenyType.Translucence:
                Open(color2, time);
                break;
            case UIFormLucenyType.ImPenetrable:
                Open(color3, time);
                break;
            case UIFormLucenyType.Pentrate:
                // This type uses no mask, so the panel is switched off at once, without a fade.
                if (_GoMaskPanel is { ActiveSelf: true })
                {
                    _GoMaskPanel.SetActive(false);
                }

                break;
        }

        // The order matters: the mask goes last first, then the form, which leaves the form just
        // above the mask and other pop-ups below it. This holds for a form in the pop-up layer,
        // where the mask lives.
        _GoMaskPanel?.SetAsLastSibling();
        goDisplayUIForms.SetAsLastSibling();
        if (_UICamera != null)
        {
            // Each opening adds another 100, while one cancel goes straight back to the stored
            // depth: 10, 110, 210, then 10.
            _UICamera.Depth += 100;
        }
    }

    public void CancelMaskWindow(float time, bool b)
    {
        _GoTopPanel?.SetAsFirstSibling();
        // Only active forms are found, so a closing form that is still active here would count as
        // the top one.
        var top = UIManager.GetInstance().ReturnPopRootLastActiveUI();
        if (top != null && top.CurrentUIType.UIForm_LucencyType != UIFormLucenyType.Lucency)
        {
            _GoMaskPanel?.SetAsLastSibling();
            var image = MaskImage;
            if (image != null)
            {
                // The mask changes to this colour at once, since a pop-up is still up and nothing
                // has to fade.
                image.Color = color3;
            }

            top.Node.SetAsLastSibling();
        }
        else
        {
            StopAllCoroutines();
            var image = MaskImage;
            if (image != null)
            {
                // Starts from the current colour, so closing during an opening fade goes on from
                // the shade already reached. The flag b is the panel's active state after the
                // fade.
                StartCoroutine(CloseFade(image, image.Color, time, b));
            }
            else
            {
                _GoMaskPanel?.SetActive(b);
            }
        }

        if (_UICamera != null)
        {
            _UICamera.Depth = _OriginalUICameralDepth;
        }
    }

    private Image? MaskImage => _GoMaskPanel?.GetComponent<Image>();

    private void Open(Color target, float time)
    {
        if (_GoMaskPanel == null)
        {
            return;
        }

        _GoMaskPanel.SetActive(true);
        // Also stops a closing fade, which might otherwise switch the panel off under the new
        // pop-up.
        StopAllCoroutines();
        var image = MaskImage;
        if (image != null)
        {
            StartCoroutine(OpenFade(image, target, time));
        }
    }

    // One step per frame; with time 0 the first step lands on the end colour.
    private IEnumerator OpenFade(Image image, Color target, float time)
    {
        var t = 0f;
        while (true)
        {
            t += Engine.Time.DeltaTime;
            // Blends from color1, not from the present colour, so each opening starts transparent.
            // With time 0.5 and frames of 0.2 the weights are 0.4, 0.8 and 1.
            image.Color = Blend(color1, target, time <= 0f ? 1f : Math.Min(1f, t / time));
            if (t > time)
            {
                yield break;
            }

            yield return null;
        }
    }

    private IEnumerator CloseFade(Image image, Color from, float time, bool b)
    {
        var t = 0f;
        while (true)
        {
            t += Engine.Time.DeltaTime;
            image.Color = Blend(from, color1, time <= 0f ? 1f : Math.Min(1f, t / time));
            if (t > time)
            {
                // Done only when the fade has run out, so the panel stays active while it is
                // fading.
                _GoMaskPanel?.SetActive(b);
                yield break;
            }

            yield return null;
        }
    }

    private static Color Blend(Color a, Color b, float w)
    {
        // Blends all four channels alike: halfway from color1 to color3 gives black with alpha
        // 0.4.
        var v = Vector4.Lerp(new Vector4(a.R, a.G, a.B, a.A), new Vector4(b.R, b.G, b.B, b.A), w);
        return new Color(v.X, v.Y, v.Z, v.W);
    }
}
