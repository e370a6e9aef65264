/*
 * Sets up a headless engine with a root canvas and lets UI tests build nodes, move the mouse and
 * raycast without a window. The constructor creates the host first, since the event system and the
 * canvas are both made through its engine. The builders stack up: Button uses Image, which uses
 * Rect. The input helpers each change the mouse state and then step one frame, so the UI has
 * handled the input when they return.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;
using RingSiege.Platform.UI;

namespace RingSiege.Tests.UI;

/// <summary>A headless world with one scaled root canvas and an event system, and helpers to build and click UI.</summary>
internal sealed class UiWorld : IDisposable
{
    public UiWorld(int width = 540, int height = 960, bool eventSystem = true)
    {
        // The game's font, layers and folder, as the shipped program has them.
        var options = GameEngineSettings.Apply(new EngineOptions { LogToConsole = false, LogToFile = false, RethrowComponentExceptions = true, Seed = 1 });
        Host = new HeadlessHost(options, width: width, height: height);
        if (eventSystem)
        {
            Events = Engine.AddSystem(new EventSystem());
        }

        Canvas = AddCanvas("Canvas", 0);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public EventSystem? Events { get; }
    public Canvas Canvas { get; }
    /// <summary>
    /// Fetched or created on demand, so the first canvas can be laid out before anything else has
    /// added the system.
    /// </summary>
    public CanvasSystem Ui => Engine.GetOrAddSystem<CanvasSystem>();

    public Canvas AddCanvas(string name, int order, Node? parent = null)
    {
        var n = Engine.CreateNode(name, parent);
        n.AddComponent<RectTransform>();
        // Only a root canvas gets a scaler; a nested one fills its parent instead.
        if (parent == null)
        {
            n.AddComponent<CanvasScaler>();
        }
        else
        {
            n.GetComponent<RectTransform>()!.Stretch();
        }

        var c = n.AddComponent<Canvas>();
        c.SortingOrder = order;
        // Without this a nested canvas would not be sorted by the order given here.
        c.OverrideSorting = parent != null;
        // Lays out at once, so ScaleFactor and the rectangles can be used before the first Step.
        Ui.UpdateLayout();
        return c;
    }

    /// <summary>A node with a rectangle of a size at an offset from the parent's centre (canvas units).</summary>
    public RectTransform Rect(string name, Node parent, Vector2 position, Vector2 size)
    {
        var n = Engine.CreateNode(name, parent);
        var rt = n.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public Image Image(string name, Node parent, Vector2 position, Vector2 size)
    {
        var rt = Rect(name, parent, position, size);
        return rt.Node.AddComponent<Image>();
    }

    public Button Button(string name, Node parent, Vector2 position, Vector2 size, Action? onClick = null)
    {
        var img = Image(name, parent, position, size);
        var b = img.Node.AddComponent<Button>();
        if (onClick != null)
        {
            b.OnClick.AddListener(onClick);
        }

        return b;
    }

    /// <summary>Window pixels of a point given in canvas units from the canvas centre.</summary>
    public Vector2 Px(Vector2 canvasUnits) => new Vector2(Host.Width, Host.Height) / 2 + canvasUnits * Canvas.ScaleFactor;

    public Vector2 Center(RectTransform rt)
    {
        // Nodes may have been added or moved since the last frame, so the layout is refreshed
        // before the centre is read.
        Ui.UpdateLayout();
        return rt.ScreenRect.Center;
    }

    public void Press(Vector2 px)
    {
        Host.MouseDown(px);
        Host.Step();
    }

    public void MoveTo(Vector2 px)
    {
        Host.MoveMouse(px);
        Host.Step();
    }

    public void Release()
    {
        Host.MouseUp();
        Host.Step();
    }

    /// <summary>
    /// Takes two frames, one for the press and one for the release, so the UI sees the button held
    /// in between.
    /// </summary>
    public void Click(Vector2 px)
    {
        Press(px);
        Release();
    }

    /// <summary>
    /// Bypasses the mouse and leaves its state alone. The list is empty when nothing is hit and
    /// also when no event system is current.
    /// </summary>
    public List<RaycastResult> RaycastAt(Vector2 px)
    {
        var results = new List<RaycastResult>();
        var es = EventSystem.GetCurrent(Engine);
        if (es != null)
        {
            es.RaycastAll(new PointerEventData(es) { Position = px }, results);
        }

        return results;
    }

    public void Dispose() => Host.Dispose();
}
