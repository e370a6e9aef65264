/*
 * Checks the scene manager inside a running game: which scene loads, how unlocks are earned,
 * merged with saved data and announced, and how day and night drive the main light and the fog.
 * Rain splashes, the lightmap data and the material cloner are tested beside it. Most tests go
 * through Start, which registers bare counting scenes, lets the test alter the saved data, and
 * only then runs Init. Results are read from the KR_SceneManager singleton, so a GameWorld has to
 * be started before Scenes is used.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using RingSiege.Game;
using RingSiege.Tests.Game.Spine;
using Xunit;

namespace RingSiege.Tests.Game.Battle.World;

public sealed class SceneTests
{
    /// <summary>
    /// One name for each row of the scene table. The first test compares this length with the
    /// manager's list, so a new table row needs its name here too, or its asset is not registered
    /// and the count fails.
    /// </summary>
    private static readonly string[] Names = ["Graveyard", "Farm", "City", "Desert", "Snowfield", "Volcano"];

    /// <summary>The director up to the main menu with bare scene assets for every table row; counts how often each is built.</summary>
    private static (KR_Game Game, Dictionary<string, int> Builds) Start(GameWorld w, Action<KR_CoreData>? beforeInit = null)
    {
        var game = w.Start();
        var builds = new Dictionary<string, int>();
        foreach (var n in Names)
        {
            // The entry must exist before the first build, because the callback below increments
            // it through the indexer, which throws on a missing key.
            builds[n] = 0;
            WorldFixtures.Scene(w.Engine, n, () => builds[n]++);
        }

        // Runs before the step and Init, so a saved archive planted by a test is already in place
        // when the scenes are set up.
        beforeInit?.Invoke(KR_CoreData.instance);
        w.Host.Step();
        game.Init();
        w.Host.Step();
        return (game, builds);
    }

    /// <summary>
    /// Looked up on each use instead of stored, so it follows the manager of the world the current
    /// test has started.
    /// </summary>
    private static KR_SceneManager Scenes => KR_SceneManager.instance;

    [Fact]
    public void AFreshPlayerHasTheDefaultSceneLoadedByDayWithItsGuardStands()
    {
        using var w = new GameWorld();
        var (_, builds) = Start(w);
        Assert.Equal(1, Scenes.CurSceneID);
        Assert.Equal(1, builds["Graveyard"]);
        // Scene 1 is in the unlock list from the start, without any level being reached.
        Assert.Equal([1], Scenes._archiveInfo._unlockList);
        Assert.Equal(Names.Length, Scenes._sceneList.Count);
        Assert.Equal(EUnlockType.LevelUnlock, Scenes.GetSceneInfo(2)!._unlockType);
        Assert.Null(Scenes.GetSceneInfo(99));

        var model = Scenes._curSceneModel!;
        Assert.Equal(EDayType.Day, model._eDayType);
        Assert.True(model._dayInfo.SceneObj!.ActiveSelf);
        Assert.False(model._nightInfo.SceneObj!.ActiveSelf);
        // The four stands are the ones the fixture scene creates under its guard position node.
        Assert.Equal(4, Scenes.GetGuardPosition()!.Count);
        Assert.Equal(model._dayInfo.MainLightColor, Scenes._mainLight!.Color);
        Assert.Equal(model._dayInfo.LightmapData!.fogColor, w.Engine.Render.Settings.FogColor);
    }

    [Fact]
    public void ReachingLevelTenUnlocksEveryLevelSceneUpToTenAtOnceWithOneNoticeEach()
    {
        // The edited rows put scene 3 at level 7 and scene 4 at level 11, on either side of the
        // level 10 reached below. One jump must therefore pick up scene 3 on the way and stop
        // short of scene 4.
        using var w = new GameWorld(t =>
        {
            GameWorld.SetRow(t, "TableSceneUnlock", 3, "UnlockValue", 7);
            GameWorld.SetRow(t, "TableSceneUnlock", 4, "UnlockValue", 11);
        });
        var (game, _) = Start(w);
        KR_CoreData.instance.LevelNumber = 10;

        Assert.Equal([1, 2, 3], Scenes._archiveInfo._unlockList);
        Assert.True(Scenes.GetSceneInfo(2)!._isNew && Scenes.GetSceneInfo(3)!._isNew);
        Assert.Equal(EUnlockType.LevelUnlock, Scenes.GetSceneInfo(4)!._unlockType);
        // Level 10 also unlocks a guard, whose notice is not a scene's.
        var sceneTips = game._tipsList.Where(t => t._type == ETipsType.SceneUnlock).ToList();
        Assert.Equal(2, sceneTips.Count);
        Assert.Same(Scenes.GetSceneInfo(2), sceneTips[0]._param);
        // The manager works on the very object held by the saved data, so an unlock is in the
        // archive without being copied back.
        Assert.Same(Scenes._archiveInfo, KR_CoreData.instance._archivedData._sceneUnlockArchiveInfo);

        KR_CoreData.instance.AddLevelNumber(0); // nothing new
        // Two scene notices and one guard notice make three; a repeated check at the same level
        // must not announce them again.
        Assert.Equal(3, game._tipsList.Count);

        // Selecting a scene does two more things than loading it: it clears the "new" mark and
        // writes the choice to the archive.
        Scenes.CurSceneID = 2;
        Assert.False(Scenes.GetSceneInfo(2)!._isNew);
        Assert.Equal(2, KR_CoreData.instance._archivedData._sceneUnlockArchiveInfo!._curSelectScene);
    }

    [Fact]
    public void SavedUnlocksAreMergedAndAKeyTheTableNoLongerHasIsDropped()
    {
        using var w = new GameWorld();
        Start(w, core => core._archivedData._sceneUnlockArchiveInfo = new SSceneUnlockArchiveInfo { _curSelectScene = 3, _unlockList = [77, 3] });
        // 77 has no table row and is dropped, 3 keeps its place, and the default scene 1 is
        // appended because the save lacked it: [77, 3] becomes [3, 1].
        Assert.Equal([3, 1], Scenes._archiveInfo._unlockList);
        Assert.Equal(EUnlockType.DefaultUnlock, Scenes.GetSceneInfo(3)!._unlockType);
        Assert.Equal(3, Scenes.CurSceneID);
    }

    [Fact]
    public void ASavedSceneTheTableNoLongerHasFallsBackToTheFirst()
    {
        using var w = new GameWorld();
        Start(w, core => core._archivedData._sceneUnlockArchiveInfo = new SSceneUnlockArchiveInfo { _curSelectScene = 42 });
        Assert.Equal(1, Scenes.CurSceneID);
        Assert.Contains(w.Log, l => l.Contains("saved scene 42"));
    }

    [Fact]
    public void SelectingTheCurrentSceneDoesNotReloadItAndSwitchingAtNightShowsTheNewSceneByDay()
    {
        using var w = new GameWorld();
        var (_, builds) = Start(w);
        var first = Scenes._curSceneModel!;
        Scenes.CurSceneID = 1;
        Assert.Equal(1, builds["Graveyard"]);
        // Both checks are needed: the count shows that nothing was built again, the reference that
        // the model in use was not swapped.
        Assert.Same(first, Scenes._curSceneModel);

        Scenes.SwitchDay();
        Assert.Equal(EDayType.Night, first._eDayType);
        Assert.Equal(first._nightInfo.MainLightColor, Scenes._mainLight!.Color);

        Scenes.CurSceneID = 4;
        var next = Scenes._curSceneModel!;
        Assert.NotSame(first, next);
        Assert.Equal(EDayType.Day, next._eDayType);
        // The old scene is hidden at once but destroyed only during the next host step, so the two
        // checks stand on either side of that step.
        Assert.False(first.Node.ActiveInHierarchy);
        Assert.Equal(next._dayInfo.MainLightColor, Scenes._mainLight.Color);
        w.Host.Step();
        Assert.True(first.IsDestroyed);

        Scenes.CurSceneID = 99; // not a scene: logged, nothing changes
        Assert.Equal(4, Scenes.CurSceneID);
    }

    [Fact]
    public void DayAndNightAlternateOnEveryReturnToTheMainMenuButNotOnTheFirst()
    {
        using var w = new GameWorld();
        var (game, _) = Start(w);
        // The model is fetched once and read after every round, so the test also depends on a
        // return to the menu keeping the same scene loaded.
        var model = Scenes._curSceneModel!;
        Assert.Equal(EDayType.Day, model._eDayType);

        // The first arrival in the menu happened in Start and left the scene at day. Each round
        // then plays, settles and returns, flipping once: night, day, night.
        var seen = new List<EDayType>();
        for (var i = 0; i < 3; i++)
        {
            game.GameState = EGameState.Playing;
            game.StartSettlement();
            game.GameState = EGameState.GameMain;
            seen.Add(model._eDayType);
        }

        Assert.Equal([EDayType.Night, EDayType.Day, EDayType.Night], seen);
    }

    [Fact]
    public void ModelScreensAreLitAsByDayOnlyAtNight()
    {
        using var w = new GameWorld();
        Start(w);
        var model = Scenes._curSceneModel!;
        var light = Scenes._mainLight!;
        var rs = w.Engine.Render.Settings;

        var dayRotation = light.Node.LocalRotation;
        light.Color = new RingSiege.Platform.Color(0.1f, 0.2f, 0.3f); // a marker: by day nothing is touched
        Scenes.RefreshRenderLightUI(true);
        Assert.Equal(new RingSiege.Platform.Color(0.1f, 0.2f, 0.3f), light.Color);

        Scenes.SwitchDay();
        // The fixture gives the two looks different yaws, -30 and 20 degrees, so a changed
        // rotation proves that the night look was applied.
        var nightRotation = light.Node.LocalRotation;
        Assert.NotEqual(dayRotation, nightRotation);
        Scenes.RefreshRenderLightUI(true);
        Assert.Equal(model._dayInfo.MainLightColor, light.Color);
        Assert.Equal(model._dayInfo.MainLightIntensity, light.Intensity);
        Assert.Equal(model._dayInfo.AmbientColor, rs.AmbientColor);
        // Lighting a model screen borrows the day's colour, intensity and ambient light, but the
        // light keeps its night direction.
        Assert.Equal(nightRotation, light.Node.LocalRotation);
        // Passing false must bring the night values back, or the arena would stay lit as by day
        // after the screen closes.
        Scenes.RefreshRenderLightUI(false);
        Assert.Equal(model._nightInfo.MainLightColor, light.Color);
        Assert.Equal(model._nightInfo.AmbientColor, rs.AmbientColor);
    }

    [Fact]
    public void ALookWithoutCapturedRenderersLogsAndLeavesTheFogAlone()
    {
        using var w = new GameWorld();
        Start(w);
        var obj = w.Engine.CreateNode("Bare");
        var data = obj.AddComponent<RingSiege.Game.PrefabLightmapData>();
        // A colour unlike the fog in force, so that applying it by mistake would show in the last
        // check.
        data.fogColor = new RingSiege.Platform.Color(1, 0, 1);
        var before = w.Engine.Render.Settings.FogColor;
        data.LoadLightmap();
        Assert.Contains("Bare" + PrefabLightmapData.EmptyLog, w.Log);
        Assert.Equal(before, w.Engine.Render.Settings.FogColor);
    }

    [Fact]
    public void RainPlaysSplashesOnTheArenaAtRandomIntervals()
    {
        using var w = new GameWorld();
        Start(w);
        var rain = w.Engine.CreateNode("Rain").AddComponent<RainEffectPlayer>();
        // The splash is short and does not loop, so effects keep leaving the live list while new
        // ones arrive.
        rain._rainEffect = WorldFixtures.Effect(w.Engine, "Test/Splash", 0.2f, (0.2f, false));
        rain._interval = 0.1f;
        var fx = Kr_EffectManager.instance;
        var spots = new List<Vector3>();
        for (var i = 0; i < 400; i++)
        {
            w.Host.Step();
            // The live list is sampled after every step, so one splash may be recorded several
            // times; that does not matter for a range check.
            foreach (var e in fx._lifeEffectList)
            {
                spots.Add(e.Node.Position);
            }
        }

        Assert.NotEmpty(spots);
        // Splashes lie on the ground at whole X positions from -10 to 9, the values an integer
        // draw with an exclusive upper bound of 10 can give.
        Assert.All(spots, p => Assert.True(p.Y == 0 && p.X >= -10 && p.X <= 9 && p.Z >= -10 && p.Z <= 9 && p.X == MathF.Round(p.X)));
        Assert.InRange(rain._interval, 0.1f, 4f);
    }

    [Fact]
    public void TheMaterialClonerGivesItsRendererItsOwnMaterial()
    {
        using var w = new GameWorld();
        Start(w);
        var shared = new RingSiege.Platform.Rendering.Material(RingSiege.Platform.Color.White);
        // The whole prop is assembled inside Build, with the material set last. The cloner must
        // see the finished prop, or there would be no shared material to copy.
        RingSiege.Platform.Rendering.MeshRenderer Make(int index) => w.Engine.Build(() =>
        {
            var n = w.Engine.CreateNode("Prop");
            n.AddComponent<KR_MaterialCloner>()._index = index;
            var r = w.Engine.CreateNode("Mesh", n).AddComponent<RingSiege.Platform.Rendering.MeshRenderer>();
            r.Material = shared;
            return r;
        });

        var own = Make(1);
        // With index 1 the renderer holds a different object of the same colour; with index 0 it
        // keeps the shared one.
        Assert.NotSame(shared, own.Material);
        Assert.Equal(shared.Color, own.Material!.Color);
        Assert.Same(shared, Make(0).Material);
    }
}
