/*
 * Checks the gun's fire rate, shot rows, aim line and bullet damage, and the life of bullets
 * between the manager's live list and the resource pool. Most tests write upgrade values straight
 * into KR_ValueLevel, then call Init or Fire on the gun and count what appears in the bullet
 * manager's list. The split of the fire rate is worked out in Init, so a changed rate needs Init
 * before it is checked. Tests that measure positions first freeze the hero's pose, because the
 * muzzle moves with the animation.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Physics;
using Xunit;

namespace RingSiege.Tests.Game.Battle.Hero;

public sealed class KR_MainWeaponTests
{
    /// <summary>
    /// The rows follow one rule: one bullet per shot for each full 20 of the rate, at least one,
    /// with the rest above that as extra bullets per second. The cooldown is bullets per shot
    /// divided by the rate. For 45 that gives 2 per shot, 45 - 40 = 5 extra and 2/45 s; for 6 it
    /// gives 1, no extra and 1/6 s.
    /// </summary>
    [Theory]
    [InlineData(19.9f, 1, 0f, 1f / 19.9f)]
    [InlineData(20f, 1, 0f, 1f / 20f)]
    [InlineData(21f, 1, 1f, 1f / 21f)]
    [InlineData(40f, 2, 0f, 1f / 20f)]
    [InlineData(45f, 2, 5f, 2f / 45f)]
    [InlineData(6f, 1, 0f, 1f / 6f)]
    public void TheFireRateSplitsIntoBulletsPerShotACooldownAndExtraBullets(float v, int perShot, float extraPerSecond, float cooldown)
    {
        using var w = new HeroWorld();
        var gun = w.Hero._mainWeapon!;
        w.Values._weaponSpeedUpgrade._curRealValue = v;
        gun.Init();
        Assert.Equal(perShot, gun._gunMuzzleNumber);
        Assert.Equal(extraPerSecond, gun._surplusBulletNum);
        Assert.Equal(cooldown, gun._cooldownTime, 5);
        // With no extra bullets the interval is infinite, so the extra one never falls due. For 5
        // extra a second it is 0.2 s.
        Assert.Equal(extraPerSecond == 0f ? float.PositiveInfinity : 1f / extraPerSecond, gun._surplusCoolsownTime, 5);
    }

    [Fact]
    public void ExtraBulletsJoinAShotOncePerTheirInterval()
    {
        using var w = new HeroWorld();
        var gun = w.Hero._mainWeapon!;
        w.Values._weaponSpeedUpgrade._curRealValue = 45f; // two a shot, an extra one every 0.2 s
        gun.Init();
        var manager = KR_BulletManager.instance;
        var rows = new List<int>();
        for (var frame = 0; frame < 40; frame++)
        {
            var before = manager._lifeBulletList.Count;
            // The gun is driven by hand and the host is not stepped, so no bullet leaves the list
            // meanwhile and the growth of the list is exactly what this frame fired.
            gun.MouseDown(0.025f);
            var made = manager._lifeBulletList.Count - before;
            if (made > 0)
            {
                rows.Add(made);
            }
        }

        // One second at 40 frames: a shot every other frame (2/45 s cooldown), five of them carrying the extra bullet.
        Assert.Equal(20, rows.Count);
        // 5 shots of 3 and 15 shots of 2 make 45 bullets in the second, which is the full rate.
        Assert.Equal(5, rows.Count(r => r == 3));
        Assert.Equal(15, rows.Count(r => r == 2));
    }

    /// <summary>
    /// The factor loses 0.003 for each level above 80: level 130 gives 1 - 50 x 0.003 = 0.85. Level
    /// 180 reaches 0.7, and level 200 would give 0.64 but is held at 0.7.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(80, 1f)]
    [InlineData(130, 0.85f)]
    [InlineData(180, 0.7f)]
    [InlineData(200, 0.7f)]
    public void TheShrinkFactorFallsFromLevel80AndStopsAt07(int level, float a) =>
        Assert.Equal(a, KR_MainWeapon.ShrinkFactor(level), 5);

    /// <summary>
    /// The bullet size is the shrink factor itself, while the spacing is 0.35 times its square:
    /// 0.35 x 0.85 x 0.85 is about 0.2529, and 0.35 x 0.7 x 0.7 = 0.1715.
    /// </summary>
    [Theory]
    [InlineData(80, 0.35f, 1f)]
    [InlineData(130, 0.25287f, 0.85f)]
    [InlineData(200, 0.1715f, 0.7f)]
    public void AShotRowIsCentredOnTheAimLineWithSpacingAndBulletSizeFromTheShrinkFactor(int level, float spacing, float size)
    {
        using var w = new HeroWorld();
        var gun = w.Hero._mainWeapon!;
        w.PressToPlay(new Vector2(200, 300));
        w.World.Host.MouseUp();
        HoldShootingPose(w);
        w.Values._weaponSpeedUpgrade._curRealValue = 40f;
        gun.Init();
        // Set after Init, since the level matters only when the row is fired; a rate of 40 has
        // already given two bullets per shot.
        w.Values._weaponSpeedUpgrade._curLevel = level;
        var manager = KR_BulletManager.instance;
        // The run has been firing since the press, so older bullets must go before this one shot
        // is measured.
        manager.RemoveAllBullet();
        var muzzle = gun._shootPoint!.Position;
        var right = gun.Node.Right;
        gun.Fire();
        // A copy, because the live list can gain further shots during the steps below.
        var row = manager._lifeBulletList.ToList();
        Assert.Equal(2, row.Count);
        foreach (var b in row)
        {
            Assert.Equal(muzzle, b.Node.Position); // every bullet starts at the muzzle
            Assert.Equal(new Vector3(size), b.Node.LocalScale);
        }

        w.World.Host.Step(4); // the row forms within 0.9 / 18 s
        // The dot product with the gun's right side keeps only the sideways offset and leaves out
        // the flight forward. A sum of zero then means that the pair is centred on the aim line.
        var lateral = row.Select(b => Vector3.Dot(b.Node.Position - muzzle, right)).ToArray();
        Assert.Equal(spacing, lateral[1] - lateral[0], 4);
        Assert.Equal(0f, lateral[0] + lateral[1], 4);
        Assert.All(row, b => Assert.Equal(KR_BulletNormal_Speed(), b._rigidbody!.Velocity.Length(), 3));
    }

    /// <summary>Lets the aim pose settle, then freezes the figure so the muzzle stays put between frames.</summary>
    private static void HoldShootingPose(HeroWorld w)
    {
        // Call this after the press and the release: a finger held off the stick centre would go
        // on turning the hero, and the muzzle with it.
        w.World.Host.Step(20);
        w.Hero._playerAnim!.Enabled = false;
        w.World.Host.Step();
    }

    private static float KR_BulletNormal_Speed() => RingSiege.Game.Content.BulletModel.Speed;

    /// <summary>Stands in for a window: the aim line is laid only when something draws.</summary>
    private sealed class BlankScreen : RingSiege.Platform.Rendering.IRenderBackend
    {
        /// <summary>
        /// The body can stay empty: the aim line is laid because the engine has a renderer, not
        /// because of what it draws.
        /// </summary>
        public void RenderFrame(Engine engine)
        {
        }

        public void RenderCamera(RingSiege.Platform.Rendering.Camera camera)
        {
        }

        public ImageData? ReadPixels(RingSiege.Platform.Rendering.RenderTexture texture) => null;

        public ImageData? ReadScreen() => null;
    }

    [Fact]
    public void TheAimLineIsExactly87LongWithNoZombieAndStopsAtTheFirstZombie()
    {
        using var w = new HeroWorld();
        w.PressToPlay(new Vector2(200, 300));
        w.World.Host.MouseUp();
        HoldShootingPose(w);
        var gun = w.Hero._mainWeapon!;
        var line = gun._lineRenderer!;
        // Headless, as the balance runs play, the line is never laid.
        Assert.Equal(0f, Vector3.Distance(line.GetPosition(0), line.GetPosition(1)));

        w.World.Engine.Renderer = new BlankScreen();
        w.World.Host.Step();
        Assert.Equal(8.7f, Vector3.Distance(line.GetPosition(0), line.GetPosition(1)), 4);

        // Something on another layer does not stop the line; a zombie body does.
        var origin = gun._shootPoint!.Position;
        var forward = gun._shootPoint.Forward;
        // The near side of this ball is 2.5 from the muzzle, so a line that ignored layers would
        // shrink to 2.5.
        Ball(w.World.Engine, origin + forward * 3f, Layers.Default);
        w.World.Host.Step();
        Assert.Equal(8.7f, Vector3.Distance(line.GetPosition(0), line.GetPosition(1)), 4);

        Ball(w.World.Engine, origin + forward * 5f, GameLayers.Brick);
        w.World.Host.Step(2);
        // The line ends at the surface, not at the centre: 5 - 0.5 = 4.5. The nearer ball on the
        // default layer still stands in the way and is passed through.
        Assert.Equal(4.5f, Vector3.Distance(line.GetPosition(0), line.GetPosition(1)), 3);

        // The halo lies just under the red line over its whole reach and is on and off with it.
        var glow = gun._aimGlow!;
        Assert.True(glow.Enabled);
        var drop = new Vector3(0f, KR_MainWeapon.GlowDrop, 0f);
        Assert.Equal(line.GetPosition(0) - drop, glow.GetPosition(0));
        Assert.Equal(line.GetPosition(1) - drop, glow.GetPosition(1));
        // The halo must still be visible at its far end and wider than the line, or the line above
        // would cover it.
        Assert.True(glow.EndColor.A >= 0.25f && glow.StartWidth > line.StartWidth);
        gun.SetLineOff();
        Assert.False(glow.Enabled);
    }

    /// <summary>
    /// Puts a collider of radius 0.5 in the world, so a ray from the muzzle meets it 0.5 before the
    /// given point. It stays until the world is disposed.
    /// </summary>
    private static void Ball(Engine engine, Vector3 at, int layer)
    {
        var n = engine.CreateNode("Ball");
        n.Position = at;
        n.Layer = layer;
        n.AddComponent<SphereCollider>().Radius = 0.5f;
    }

    [Fact]
    public void ABulletKeepsTheDamageOfTheMomentItWasFired()
    {
        using var w = new HeroWorld();
        var gun = w.Hero._mainWeapon!;
        gun.Init();
        var manager = KR_BulletManager.instance;
        w.Values._weaponPowerUpgrade._curRealValue = 3f;
        gun.Fire();
        var first = manager._lifeBulletList[^1];
        w.Values._weaponPowerUpgrade._curRealValue = 9f;
        // One frame is far too short for the first bullet to leave the arena, so the second shot
        // cannot take its record from the pool and overwrite the damage.
        w.World.Host.Step();
        gun.Fire();
        Assert.Equal(3f, first.Damage);
        Assert.Equal(9f, manager._lifeBulletList[^1].Damage);
    }

    [Fact]
    public void ABulletFliesOnPastTheRimAsFarAsTheAimLineAndIsThenRecycledAndPooledForReuse()
    {
        using var w = new HeroWorld();
        var manager = KR_BulletManager.instance;
        var template = RingSiege.Game.Content.BulletModel.DefaultTemplate(w.World.Engine);
        var inside = manager.CreateBullet(template)!;
        var pastRim = manager.CreateBullet(template)!;
        var outside = manager.CreateBullet(template)!;
        inside.Node.Position = new Vector3(0f, 1f, 7.3f);
        pastRim.Node.Position = new Vector3(0f, 0f, -8.5f); // where a zombie shoved off the 7.5 rim stands
        outside.Node.Position = new Vector3(8.8f, 0f, 0f);
        // The limit is 8.7 from the centre. The three bullets stand at about 7.4, 8.5 and 8.8, so
        // only the last is taken out, and the others keep their order in the list.
        manager.DoFixedUpdate(0.02f);
        Assert.Equal([inside, pastRim], manager._lifeBulletList);
        Assert.False(outside._isActivate);
        Assert.False(outside.Node.ActiveSelf);

        var reused = manager.CreateBullet(template);
        // The pool is asked before a new bullet is built, so a recycled record comes back as the
        // same object.
        Assert.Same(outside, reused);
        // Null must be accepted without an exception.
        manager.RemoveBullet(null);
        manager.RemoveAllBullet();
        Assert.Empty(manager._lifeBulletList);
        Assert.False(inside._isActivate);
    }

    [Fact]
    public void AMissingBulletAssetMakesNoBullet()
    {
        using var w = new HeroWorld();
        // A missing template is answered with null, not an exception, so callers have to expect
        // it.
        Assert.Null(KR_BulletManager.instance.CreateBullet(null));
        Assert.Empty(KR_BulletManager.instance._lifeBulletList);
    }

    [Fact]
    public void AMissedBulletLeavesTheArenaAndComesBackToThePoolDuringARun()
    {
        using var w = new HeroWorld();
        w.PressToPlay(new Vector2(200, 300));
        w.World.Host.MouseUp();
        w.World.Host.RunSeconds(3f);
        var manager = KR_BulletManager.instance;
        var radius = KR_SceneManager.instance.GetMapRadius();
        // 18 u/s out to 8.7: nothing flies longer than about half a second, so the list stays short.
        Assert.InRange(manager._lifeBulletList.Count, 1, 12);
        // The limit is checked once per fixed step, so a bullet may be seen up to one step beyond
        // it: 8.7 + 18 x 0.02 + 0.01 = 9.07.
        Assert.All(manager._lifeBulletList, b => Assert.True(b.Node.Position.Length() <= radius + KR_BulletNormal.RimOvershoot + 18f * 0.02f + 0.01f));

        // The gun stops; what is in flight leaves and waits in the pool.
        var flying = manager._lifeBulletList.Count;
        w.Hero.CharacterState = ECharacterState.Idle;
        // One second is about twice the longest flight, so even a bullet fired just before the
        // stop has left.
        w.World.Host.RunSeconds(1f);
        Assert.Empty(manager._lifeBulletList);
        // At least, not exactly: the sum covers the queues of the whole pool, which may also hold
        // bullets returned earlier.
        Assert.True(KR_ResourcePool.instance._objectPool.Values.Sum(q => q.Count) >= flying);
    }
}
