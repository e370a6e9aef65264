using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.UI;
using RingSiege.Tests.Game.BattleScreens;

namespace RingSiege.Tests.Game.Progression.Guide;

/// <summary>The game on the main menu with the real layouts, and a guide record set as a test wants it.</summary>
internal sealed class GuideWorld : IDisposable
{
    public readonly BattleWorld Battle = new();

    /// <summary>A player at <paramref name="level"/> with the tutorials at these steps (a new player: all 0).</summary>
    public GuideWorld(int level = 1, int aim = 0, int upgrade = 0, int grenade = 0, int buddy = 0, int bag = 0)
    {
        KR_CoreData.instance.LevelNumber = level;
        KR_SceneManager.instance.RefreshLevel();
        KR_ValueLevel.instance.RefreshCoinBag();
        Info._guideStartFirst = aim;
        Info._guideUpgrade = upgrade;
        Info._guideGrenade = grenade;
        Info._guideBuddy = buddy;
        Info._guideCoinBag = bag;
        Battle.Step();
    }

    public static SNewbieGuideInfo Info => KR_NewbieGuide.instance._guideInfo;

    public KR_Game Game => Battle.Game;

    public UI_IF_Guide? Guide => UI_Diplomats.instance.ShownGuide;

    public EGuideType Page => Guide?.CurrentType ?? EGuideType.None;

    public UI_IF_Main Main => (UI_IF_Main)UIManager.GetInstance().GetUI("Main")!;

    public Node GuideChild(string name) =>
        NodeHelper.FindTheChildNode(UIManager.GetInstance().GetUI(SysDefine.UI_Guide)!.Node, name) ?? throw new InvalidOperationException("no " + name);

    /// <summary>A run starts as the director starts one on a tap; the mediator's part follows with the event bus.</summary>
    public void Play() => Battle.Play();

    public void Step(int frames = 1) => Battle.Step(frames);

    public void Seconds(float s) => Battle.Seconds(s);

    /// <summary>A press on one of the overlay's controls through the event system, where it is on screen.</summary>
    public void Press(string name) => Battle.Click(GuideChild(name));

    /// <summary>Shoots the aiming target dead.</summary>
    public Vector3 KillTarget()
    {
        var t = KR_NewbieGuide.instance._guideTarget ?? throw new InvalidOperationException("no aiming target");
        var at = t.Node.Position;
        t.BulletCollisionEnter(1000f);
        Step();
        return at;
    }

    public void Dispose() => Battle.Dispose();
}
