/*
 * Supplies the form tests with a headless engine and forms whose life-cycle calls can be counted.
 * FormFixture registers the root canvas, and Layout adds templates that build a ProbeForm of the
 * wanted type. A test registers its layouts first, shows them through Ui, then reads the counters
 * through Form or the visibility through Shown.
 */
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;
using RingSiege.Platform.UI;

namespace RingSiege.Tests.Game.Forms;

/// <summary>A form that counts its life-cycle calls; its declaration comes from the layout recipe.</summary>
internal sealed class ProbeForm : BaseUIForm
{
    private readonly UIFormType _type;
    private readonly UIFormShowMode _mode;
    private readonly UIFormLucenyType _lucency;

    public ProbeForm(UIFormType type, UIFormShowMode mode, UIFormLucenyType lucency)
    {
        _type = type;
        _mode = mode;
        _lucency = lucency;
    }

    public int Inits;
    public int Refreshes;
    public int Popped;
    public int Hides;

    /// <summary>
    /// The declaration is written here rather than in the constructor, so the type, show mode and
    /// lucency take effect only once Init has run.
    /// </summary>
    public override void Init()
    {
        Inits++;
        CurrentUIType.UIForms_Type = _type;
        CurrentUIType.UIForms_ShowMode = _mode;
        CurrentUIType.UIForm_LucencyType = _lucency;
    }

    public override void Refresh() => Refreshes++;

    public override void RefreshLanguage()
    {
    }

    public override void onUpdate()
    {
    }

    public override void PoppedRefresh() => Popped++;

    public override void OnHide() => Hides++;
}

/// <summary>A headless engine with the root canvas and probe layouts under the registry's paths.</summary>
internal sealed class FormFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly List<string> Errors = new();

    public FormFixture()
    {
        Host.Engine.Log.Console = false;
        // Subscribed before the canvas template is registered, so errors from that step on are
        // collected too.
        Host.Engine.Log.Line += (level, text) =>
        {
            if (level >= LogLevel.Error)
            {
                Errors.Add(text);
            }
        };
        // Must come before the first use of Ui, because creating the manager brings up the root
        // canvas.
        UICanvasTemplate.Register(Host.Engine);
    }

    public Engine Engine => Host.Engine;

    public UIManager Ui => UIManager.GetInstance();

    /// <summary>Registers the layout of a registry name with a probe form, optionally carrying a tagged animation.</summary>
    public void Layout(string name, UIFormType type, UIFormShowMode mode, UIFormLucenyType lucency = UIFormLucenyType.Lucency, string? anim = null)
    {
        // The lambda runs when the template is instantiated, not here, so a layout can be
        // registered long before its form is shown.
        Engine.Templates.Register("UIForms/UI_IF_" + name, e =>
        {
            var n = e.CreateNode("UI_IF_" + name);
            n.AddComponent(new ProbeForm(type, mode, lucency));
            if (anim != null)
            {
                var part = e.CreateNode("Panel", n).AddComponent<RectTransform>();
                var ui = n.AddComponent<UIAnim>();
                ui.str = anim;
                // The panel grows from half to full size in 0.05 s, short enough to finish within
                // a few frames.
                ui.list.Add(new UI_AnimData { rectT = part, style = UI_Anim_Style.scale, ScaleData = { new UI_ScaleData { timer = 0.05f, startScale = 0.5f, targetScale = 1f } } });
            }

            return n;
        });
    }

    /// <summary>
    /// Valid only after the form has been shown once. Before that GetUI gives null, so this returns
    /// null and Shown throws.
    /// </summary>
    public ProbeForm Form(string name) => (ProbeForm)Ui.GetUI(name)!;

    public bool Shown(string name) => Ui.GetUI(name)!.IsShow();

    public void Dispose() => Host.Dispose();
}
