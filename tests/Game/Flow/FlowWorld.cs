using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Tests.Game.Spine;

namespace RingSiege.Tests.Game.Flow;

/// <summary>A form that writes "Name" into a journal each time it is displayed and keeps the last data it was handed.</summary>
internal sealed class JournalForm : BaseUIForm
{
    private readonly string _name;
    private readonly List<string> _journal;
    private readonly UIFormType _type;
    private readonly UIFormShowMode _mode;

    public JournalForm(string name, List<string> journal, UIFormType type, UIFormShowMode mode)
    {
        _name = name;
        _journal = journal;
        _type = type;
        _mode = mode;
    }

    public object? Data { get; private set; }

    public override void Init()
    {
        CurrentUIType.UIForms_Type = _type;
        CurrentUIType.UIForms_ShowMode = _mode;
    }

    public override void InitData(object data) => Data = data;

    public override void Refresh() => _journal.Add(_name);

    public override void RefreshLanguage()
    {
    }

    public override void onUpdate()
    {
    }
}

/// <summary>A game world whose form manager has the root canvas and journal forms under chosen names.</summary>
internal sealed class FlowWorld : IDisposable
{
    public FlowWorld()
    {
        World = new GameWorld();
        UICanvasTemplate.Register(Engine);
    }

    public GameWorld World { get; }
    public Engine Engine => World.Engine;
    public List<string> Journal { get; } = new();

    /// <summary>Registers a journal form under a registry name (the loading form's name carries its own prefix).</summary>
    public FlowWorld Form(string name, UIFormType type = UIFormType.Normal, UIFormShowMode mode = UIFormShowMode.Normal)
    {
        var path = "UIForms/" + (name.StartsWith("UI_IF_", StringComparison.Ordinal) ? name : "UI_IF_" + name);
        Engine.Templates.Register(path, e =>
        {
            var n = e.CreateNode("UI_IF_" + name);
            n.AddComponent(new JournalForm(name, Journal, type, mode));
            return n;
        });
        return this;
    }

    public bool Shown(string name) => UIManager.GetInstance().GetUI(name)?.IsShow() == true;

    public JournalForm? Get(string name) => UIManager.GetInstance().GetUI(name) as JournalForm;

    /// <summary>Steps whole frames for about this many seconds of game time.</summary>
    public void Seconds(float seconds) => World.Host.Step((int)MathF.Round(seconds / World.Host.FrameDelta));

    public void Dispose() => World.Dispose();
}
