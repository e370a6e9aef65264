/*
 * Checks the camera's menu and battle poses, the glide between them, the shakes and the fit of the
 * arena to the screen. Most tests start a GameWorld up to the main menu, change GameState to
 * trigger the glide, and let the host run frames until it settles. KR_Camera owns the poses and
 * the orthographic size, while its Shaker adds a rotation on top of a resting rotation, which has
 * to follow the pose. Screen positions are checked by projecting world points through the main
 * camera.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Tests.Game.Spine;
using Xunit;

namespace RingSiege.Tests.Game.Battle.World;

public sealed class CameraTests
{
    [Theory]
    [InlineData(9, 16, 10f)]
    [InlineData(3, 4, 9f)]
    [InlineData(45, 100, 12.5f)]
    public void StartUpSizesTheCameraForTheScreenAspect(int width, int height, float size)
    {
        Assert.Equal(size, KR_Camera.SizeForAspect((float)width / height), 4);
        using var w = new GameWorld();
        // The factor 60 only turns the ratio into pixels, for example 9:16 into 540x960. The
        // resize and one frame come before Start so that the camera reads the new size.
        w.Host.Resize(width * 60, height * 60);
        w.Host.Step();
        w.Start();
        KR_Camera.instance.Init();
        Assert.Equal(size, KR_Camera.instance.MainCamera.OrthographicSize, 4);
    }

    [Fact]
    public void TheMainMenuPoseIsTakenAtOnceWhateverTheScreen()
    {
        using var w = new GameWorld();
        // 600x800 is 3:4, for which SizeForAspect would give 9; the menu pose uses _MainSize all
        // the same.
        w.Host.Resize(600, 800);
        w.StartToMainMenu();
        var cam = KR_Camera.instance;
        Assert.Equal(cam._MainSize, cam.MainCamera.OrthographicSize);
        Assert.Equal(cam._MainPoint, cam.Node.LocalPosition);
        // The angles are read back from a rotation, so they match only within rounding, unlike the
        // position.
        Assert.True(Vector3.Distance(cam._MainRotation, cam.Node.LocalEulerAngles) < 1e-3f);
    }

    [Fact]
    public void StartingARunGlidesToTheBattlePoseInOneSecond()
    {
        using var w = new GameWorld();
        var game = w.StartToMainMenu();
        var cam = KR_Camera.instance;
        game.GameState = EGameState.Playing;
        // The resting rotation switches at once, ahead of the glide, so a shake during the glide
        // would settle on the battle angle.
        Assert.Equal(cam._GameRotation, cam.Shaker.RestingRotation);

        w.Host.RunSeconds(0.5f);
        var half = cam.Node.LocalPosition;
        var mid = Vector3.Lerp(cam._MainPoint, cam._GamePoint, 0.5f);
        Assert.True(Vector3.Distance(half, mid) < 0.6f, $"{half} vs {mid}");

        w.Host.RunSeconds(1f);
        var full = Vector3.Distance(cam._MainPoint, cam._GamePoint);
        // The glide may stop slightly short of its end, so up to 2.6% of the whole path is
        // accepted. The five extra frames below show that it has really stopped there.
        Assert.True(Vector3.Distance(cam.Node.LocalPosition, cam._GamePoint) <= full * 0.026f);
        // The battle size is not a constant: it is worked out from the screen and the map radius.
        var fitted = cam.GameSizeFor(w.Host.Engine.Input.ScreenWidth, w.Host.Engine.Input.ScreenHeight, KR_SceneManager.instance.GetMapRadius());
        Assert.InRange(cam.MainCamera.OrthographicSize, fitted - 0.1f, fitted + 0.1f);
        var settled = cam.Node.LocalPosition;
        w.Host.Step(5);
        Assert.Equal(settled, cam.Node.LocalPosition);
    }

    [Fact]
    public void TheBattlePoseShowsPlusXToTheRightAndPlusZUpTheScreen()
    {
        using var w = new GameWorld();
        w.StartToMainMenu();
        var cam = KR_Camera.instance;
        // The pose is set directly, without a state change, so no glide moves the camera while
        // points are projected.
        cam.Node.LocalPosition = cam._GamePoint;
        cam.Node.LocalEulerAngles = cam._GameRotation;
        var c = cam.MainCamera;
        var centre = c.WorldToScreenPoint(Vector3.Zero);
        Assert.InRange(centre.X, 540 / 2f - 1, 540 / 2f + 1);
        Assert.InRange(centre.Y, 960 / 2f - 40, 960 / 2f + 40); // the arena centre sits mid-screen
        Assert.True(c.WorldToScreenPoint(Vector3.UnitX).X > centre.X + 10);
        // Screen y grows upwards here, so a point further along +Z has the larger y.
        Assert.True(c.WorldToScreenPoint(Vector3.UnitZ).Y > centre.Y + 10);
        var rim = c.WorldToScreenPoint(new Vector3(0, 0, 7.5f));
        Assert.InRange(rim.Y, 0, 960); // the far rim is on screen
    }

    [Fact]
    public void EulerAnglesBlendComponentByComponentTheLongWayRound()
    {
        using var w = new GameWorld();
        var game = w.StartToMainMenu();
        var cam = KR_Camera.instance;
        // The yaws lie 20 degrees apart across zero. Blending the plain numbers 350 and 10 gives
        // (350 + 10) / 2 = 180 half way, where the shortest turn would give 0.
        cam._MainRotation = new Vector3(40, 350, 0);
        cam._GameRotation = new Vector3(40, 10, 0);
        game.GameState = EGameState.GameMain; // no-op: already there
        // The state is already GameMain, so no transition would pick up the edited pose; it has to
        // be applied by hand before the run starts.
        cam.RefreshMainPosAndRotation();
        game.GameState = EGameState.Playing;
        w.Host.RunSeconds(0.5f);
        var yaw = RingSiege.Platform.Mathematics.MathUtil.Wrap360(cam.Node.LocalEulerAngles.Y);
        Assert.InRange(yaw, 170f, 190f); // through 180, not through 0
    }

    [Theory]
    [InlineData("BrickDead1")]
    [InlineData("BrickDead2")]
    [InlineData("BrickDead3")]
    public void EveryShakeMovesTheCameraAndEndsExactlyAtRest(string preset)
    {
        using var w = new GameWorld();
        w.StartToMainMenu();
        var cam = KR_Camera.instance;
        var rest = cam.Node.LocalRotation;
        var p = cam.Shaker.Find(preset)!;
        Assert.True(p.Amplitude > 0 && p.Frequency > 0 && p.Duration > 0);

        cam.CameraShake(preset);
        var moved = 0f;
        // Keeps the largest deviation over many frames, since a shake swings back through rest and
        // a single frame could catch it there. Stopping at 60% of the duration leaves the shake
        // still running for the check below.
        for (var t = 0f; t < p.Duration * 0.6f; t += w.Host.FrameDelta)
        {
            w.Host.Step();
            // Compares where the camera looks, so a roll about the view axis would not count as
            // movement.
            moved = MathF.Max(moved, RingSiege.Platform.Mathematics.MathUtil.Angle(Vector3.Transform(Vector3.UnitZ, rest), Vector3.Transform(Vector3.UnitZ, cam.Node.LocalRotation)));
        }

        Assert.True(moved > 0f);
        Assert.True(cam.Shaker.IsShaking);
        // Together with the 60% already run this goes well past the end. The rotation must then
        // equal the rest exactly, or repeated shakes would make the camera drift.
        w.Host.RunSeconds(p.Duration);
        Assert.False(cam.Shaker.IsShaking);
        Assert.Equal(rest, cam.Node.LocalRotation);
    }

    [Fact]
    public void BiggerZombiesShakeHarderAndAWeakShakeDoesNotCutAStrongOneShort()
    {
        using var w = new GameWorld();
        w.StartToMainMenu();
        var s = KR_Camera.instance.Shaker;
        Assert.True(s.Find("BrickDead1")!.Amplitude < s.Find("BrickDead2")!.Amplitude);
        Assert.True(s.Find("BrickDead2")!.Amplitude < s.Find("BrickDead3")!.Amplitude);
        s.Shake("BrickDead3");
        w.Host.Step();
        // No frame passes between the two readings, so equal offsets mean the weaker request left
        // the running shake untouched.
        var before = s.Offset();
        s.Shake("BrickDead1");
        Assert.Equal(before, s.Offset());
        // An unknown name is logged and does not throw.
        s.Shake("NoSuchShake");
        Assert.Contains(w.Log, l => l.Contains("NoSuchShake"));
    }

    /// <summary>Every point of the spawn rim, with a zombie's margin, is on screen once the battle pose settles.</summary>
    [Theory]
    [InlineData(360, 640)]
    [InlineData(540, 960)]
    [InlineData(540, 1200)]
    [InlineData(800, 900)]
    [InlineData(1280, 1024)]
    [InlineData(1920, 1080)]
    public void TheBattleViewFramesTheWholeRimAtEveryAspect(int width, int height)
    {
        using var w = new GameWorld();
        w.Host.Resize(width, height);
        var game = w.StartToMainMenu();
        game.GameState = EGameState.Playing;
        // Longer than the one second glide, so the pose has settled before points are projected.
        w.Host.RunSeconds(1.5f);
        AssertRimOnScreen(w, width, height);

        // A resize during the run refits the view.
        w.Host.Resize(height, width);
        // Width and height are swapped, so 360x640 becomes 640x360 and the view has to refit
        // within two frames.
        w.Host.Step(2);
        AssertRimOnScreen(w, height, width);
    }

    private static void AssertRimOnScreen(GameWorld w, int width, int height)
    {
        var cam = KR_Camera.instance.MainCamera;
        // The extra 0.5 leaves room for a zombie's body standing on the rim.
        var r = KR_SceneManager.instance.GetMapRadius() + 0.5f;
        // 24 points, 15 degrees apart. 0 degrees is +Z and 90 degrees is +X, where the point is
        // (r, 0, 0).
        for (var deg = 0; deg < 360; deg += 15)
        {
            var a = deg * MathF.PI / 180f;
            var p = cam.WorldToScreenPoint(new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r));
            Assert.True(p.X >= 0 && p.X <= width && p.Y >= 0 && p.Y <= height, $"rim at {deg} degrees is off a {width}x{height} screen: {p}");
        }
    }
}
