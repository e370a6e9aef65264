/*
 * Covers the helpers that forms rely on: deriving a form's name from its class, searching child
 * nodes, binding buttons, and reading the JSON form registry. Each test builds its own
 * HeadlessHost and a small node tree or registry file, so none depends on another. Failed lookups
 * are checked through the engine log, and a bad registry through the exception it raises.
 */
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;
using Xunit;

namespace RingSiege.Tests.Game.Forms;

public sealed class FormHelpersTests
{
    /// <summary>
    /// The names of these three classes are test input: the expected form names are cut from them,
    /// so renaming one breaks the name test.
    /// </summary>
    private sealed class UI_IF_Select_Language : FormStub;

    private sealed class UI_IF_Main : FormStub;

    private sealed class Loose : FormStub;

    internal abstract class FormStub : BaseUIForm
    {
        public override void Init()
        {
        }

        public override void Refresh()
        {
        }

        public override void RefreshLanguage()
        {
        }

        public override void onUpdate()
        {
        }
    }

    [Fact]
    public void AFormsNameIsTheLastPartOfItsClassName()
    {
        using var host = new HeadlessHost();
        var n = host.Engine.CreateNode("n");
        // The name is what follows the last underscore, so UI_IF_Select_Language gives Language,
        // not Select_Language. A class name without an underscore is used whole.
        Assert.Equal("Main", NodeHelper.GetUIName(n.AddComponent<UI_IF_Main>()));
        Assert.Equal("Language", NodeHelper.GetUIName(n.AddComponent<UI_IF_Select_Language>()));
        Assert.Equal("Loose", NodeHelper.GetUIName(n.AddComponent<Loose>()));
    }

    [Fact]
    public void ChildSearchPrefersTheDirectPathThenTheFirstDepthFirstMatch()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var root = e.CreateNode("root");
        var a = e.CreateNode("A", root);
        // This Btn lies three levels down, the one under B only two. It is still found first,
        // because the search finishes the whole branch of A before it enters B.
        var deepFirst = e.CreateNode("Btn", e.CreateNode("Inner", a));
        var laterShallow = e.CreateNode("Btn", e.CreateNode("B", root));
        Assert.Same(deepFirst, NodeHelper.FindTheChildNode(root, "Btn"));
        Assert.Same(laterShallow, NodeHelper.FindTheChildNode(root, "B/Btn"));
        // Created last, yet it wins over both deeper nodes, since a direct path match is tried
        // before the search.
        var direct = e.CreateNode("Btn", root);
        Assert.Same(direct, NodeHelper.FindTheChildNode(root, "Btn"));
        Assert.Null(NodeHelper.FindTheChildNode(root, "None"));
    }

    [Fact]
    public void BindingAMissingControlLogsAndAddsNothing()
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        host.Engine.Log.Console = false;
        host.Engine.Log.Line += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        var form = host.Engine.CreateNode("form").AddComponent<UI_IF_Main>();
        var btn = host.Engine.CreateNode("Deep", host.Engine.CreateNode("Panel", form.Node));

        form.RigisterButtonObjectEvent("Nope", _ => { });
        Assert.Equal(["~~~找不到UI 界面: Nope"], errors);

        var clicks = 0;
        // Deep is a grandchild of the form, so binding also searches below the direct children. It
        // puts an EventTriggerListener on the node, whose onClick is invoked directly here.
        form.RigisterButtonObjectEvent("Deep", _ => clicks++);
        btn.GetComponent<EventTriggerListener>()!.onClick!(btn);
        Assert.Equal(1, clicks);
        Assert.Null(NodeHelper.GetTheChildNodeComponetScripts<EventTriggerListener>(form.Node, "Gone"));
        Assert.Equal("Gone   is not found    parent :form", errors[^1]);
    }

    /// <summary>
    /// All four rows must end in the same exception with the same message, so the message tells
    /// which registry failed but not why.
    /// </summary>
    [Theory]
    [InlineData("{\"ConfigInfo\":[{\"Key\":\"A\",\"Value\":\"x\"},{\"Key\":\"A\",\"Value\":\"y\"}]}")] // duplicate key
    [InlineData("{\"ConfigInfo\":[{\"Key\":\"A\"}]}")] // no value
    [InlineData("not json")]
    [InlineData(null)] // no file
    public void AnUnreadableRegistryRaisesTheAnalysisException(string? content)
    {
        var root = Directory.CreateTempSubdirectory("rs-forms-").FullName;
        try
        {
            if (content != null)
            {
                File.WriteAllText(Path.Combine(root, "Registry.json"), content);
            }

            // The registry is requested without its extension and found as Registry.json under
            // this root. The host is declared inside the try, so it is disposed before the finally
            // block deletes the folder.
            using var host = new HeadlessHost(new EngineOptions { ResourcesRoot = root, LogToConsole = false, LogToFile = false });
            var ex = Assert.Throws<JsonAnlysisException>(() => new ConfigManagerByJson("Registry"));
            Assert.Equal("SUIFW.ConfigManagerByJson/InitAndAnalysisJson()/Json Analysis Exception ! Parameter jsonPath=Registry", ex.Message);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
