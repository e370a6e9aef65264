/*
 * Checks how long effects live, how they return to the pool, and how coins and movers travel.
 * Kr_EffectManager plays an asset, keeps it in _lifeEffectList, ages it in DoUpdate and hides it
 * again when its life is over or it is removed. The effect tests tick the manager by hand to
 * control the time exactly, while the coin and ItemMove tests let the host run frames. Assets are
 * templates registered in the test's own engine, so a world must exist before one is built.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Effects;
using RingSiege.Tests.Game.Spine;
using Xunit;

namespace RingSiege.Tests.Game.Battle.World;

public sealed class EffectTests
{
    /// <summary>Seconds the effect stays in the playing list when the manager is ticked in steps of 0.1 s (-1: still alive after 20 s).</summary>
    private static float Lifetime(Kr_EffectManager fx, KR_Effect effect)
    {
        // 200 ticks of 0.1 s make the 20 s limit. The tick number gives the lifetime, so an effect
        // gone after tick 15 lived 1.5 s.
        for (var i = 1; i <= 200; i++)
        {
            fx.DoUpdate(0.1f);
            if (!fx._lifeEffectList.Contains(effect))
            {
                return i * 0.1f;
            }
        }

        return -1f;
    }

    /// <summary>
    /// Columns are the asset's own life (0 means unset), the particle systems as (seconds,
    /// looping), and the expected lifetime. With no own life, the longest one-shot before the first
    /// looping system decides.
    /// </summary>
    public static TheoryData<float, (float, bool)[], float> Lives => new()
    {
        { 2f, [(5f, true)], 2f },                  // the asset's life wins over the systems
        { 2f, [(0.5f, false)], 2f },
        { 0f, [(1.5f, false), (3f, true)], 1.5f }, // a one-shot before a looping one
        { 0f, [(0.5f, false), (1.5f, false)], 1.5f },
        { 0f, [(1f, false), (2f, true), (9f, false)], 1f }, // systems after the first looping one don't count
        { 0f, [(2f, true), (1f, false)], -1f },    // first system loops: until removed
    };

    [Theory]
    [MemberData(nameof(Lives))]
    public void AnEffectLivesItsAssetLifeOrItsLeadingOneShotSystems(float realLife, (float, bool)[] systems, float expected)
    {
        using var w = new GameWorld();
        w.StartToMainMenu();
        var fx = Kr_EffectManager.instance;
        var effect = fx.PlayEffect(WorldFixtures.Effect(w.Engine, "Test/Fx", realLife, systems), null, new Vector3(1, 2, 3))!;
        Assert.Equal(new Vector3(1, 2, 3), effect.Node.Position);
        Assert.All(effect.ps, p => Assert.True(p.IsPlaying));
        // Time is seen only in steps of 0.1 s, and an effect may go one tick after its life is
        // reached. For 1.5 s the window therefore accepts tick 15 or 16.
        Assert.InRange(Lifetime(fx, effect), expected - 0.051f, expected + 0.101f);
    }

    [Fact]
    public void AnEndlessEffectLeavesOnlyWhenRemovedAndReturnsToThePoolForReuse()
    {
        using var w = new GameWorld();
        w.StartToMainMenu();
        var fx = Kr_EffectManager.instance;
        // No own life and a looping first system: nothing ever ends this effect by time.
        var asset = WorldFixtures.Effect(w.Engine, "Test/Loop", 0f, (1f, true));
        var a = fx.PlayEffect(asset, null, Vector3.Zero)!;
        var b = fx.PlayEffect(asset, null, Vector3.Zero)!;
        Assert.NotSame(a, b);
        // One huge step shows that no elapsed time, however long, ends the two effects.
        fx.DoUpdate(100f);
        Assert.Equal(2, fx._lifeEffectList.Count);

        fx.RemoveEffect(a);
        // Removing null is allowed and changes nothing.
        fx.RemoveEffect(null);
        Assert.Equal([b], fx._lifeEffectList);
        Assert.False(a.Node.ActiveSelf);
        // Getting the same object back proves that removal returned it to the pool and did not
        // destroy it.
        Assert.Same(a, fx.PlayEffect(asset, null, Vector3.Zero)); // first returned, first reused

        fx.RemoveAllEffect();
        Assert.Empty(fx._lifeEffectList);
        Assert.False(b.Node.ActiveSelf);
    }

    [Fact]
    public void APausedGameKeepsEffectsAliveAndAFollowingEffectTracksItsTarget()
    {
        using var w = new GameWorld();
        w.StartToMainMenu();
        var fx = Kr_EffectManager.instance;
        var target = w.Engine.CreateNode("Zombie");
        target.Position = new Vector3(2, 0, 2);
        var effect = fx.PlayEffect(WorldFixtures.Effect(w.Engine, "Test/Short", 0.3f, (0.3f, false)), target, target.Position)!;
        // 100 ticks of zero length must not age an effect that lives only 0.3 s.
        for (var i = 0; i < 100; i++)
        {
            fx.DoUpdate(0f);
        }

        Assert.Contains(effect, fx._lifeEffectList);
        // The target moves only now, and the 0.1 s tick is shorter than the effect's life, so the
        // effect is still playing when it follows.
        target.Position = new Vector3(-1, 0, 4);
        fx.DoUpdate(0.1f);
        Assert.Equal(target.Position, effect.Node.Position);
        // A missing asset gives null and no exception, so callers have to check the result.
        Assert.Null(fx.PlayEffect(null, null, Vector3.Zero));
    }

    [Fact]
    public void ABloodEffectWithThreeShapesShowsExactlyOneInOneOfItsColours()
    {
        using var w = new GameWorld();
        w.StartToMainMenu();
        var colours = new[] { new Color(0.8f, 0, 0), new Color(0.2f, 0.8f, 0.1f) };
        var asset = w.Engine.Templates.Register("Test/Blood", e =>
        {
            var root = e.CreateNode("Blood");
            var blood = root.AddComponent<Effect_Blood>();
            blood._realLife = 1f;
            blood._colorList.AddRange(colours);
            // The three shapes go into _objList, from which one is chosen; their particle systems
            // do not loop.
            for (var i = 0; i < 3; i++)
            {
                var shape = e.CreateNode("Shape" + i, root);
                shape.AddComponent<ParticleSystem>().Looping = false;
                blood._objList.Add(shape);
            }

            return root;
        });

        var fx = Kr_EffectManager.instance;
        // The choice is made anew at each play, so several rounds are tried. Removing the effect
        // at the end of a round lets the next one reuse it, which would reveal a shape left
        // visible from before.
        for (var round = 0; round < 6; round++)
        {
            var blood = (Effect_Blood)fx.PlayEffect(asset, null, Vector3.Zero)!;
            Assert.Single(blood._objList, n => n.ActiveSelf);
            var c = blood.ps[0].StartColor.Min;
            Assert.Contains(c, colours);
            // All systems get the same colour, not only those of the visible shape.
            Assert.All(blood.ps, p => Assert.Equal(c, p.StartColor.Min));
            fx.RemoveEffect(blood);
        }
    }

    [Fact]
    public void AnAnimatorEffectPlaysItsClipAndLivesItsLife()
    {
        using var w = new GameWorld();
        w.StartToMainMenu();
        var asset = w.Engine.Templates.Register("Test/Anim", e =>
        {
            var root = e.CreateNode("Anim");
            var fx = root.AddComponent<KR_Effect_Animator>();
            fx._life = 0.5f;
            var controller = new RingSiege.Platform.Animation.AnimatorController();
            // The only state is named Pop and the test never sets _animationName, so the effect
            // has to take the name from the controller.
            controller.AddState("Pop", new RingSiege.Platform.Animation.AnimationClip("Pop", 0.5f, loop: false));
            root.AddComponent<RingSiege.Platform.Animation.Animator>().Controller = controller;
            return root;
        });

        var manager = Kr_EffectManager.instance;
        var effect = manager.PlayEffectAnimator(asset, null, Vector3.One)!;
        Assert.Equal("Pop", effect._animationName);
        Assert.Equal("Pop", effect._animation!.CurrentStateName);
        // Five ticks reach the life of 0.5 s without passing it, so the effect is still listed;
        // the sixth tick removes it.
        for (var i = 0; i < 5; i++)
        {
            manager.DoUpdate(0.1f);
        }

        Assert.Contains(effect, manager._lifeEffectList);
        manager.DoUpdate(0.1f);
        Assert.DoesNotContain(effect, manager._lifeEffectList);
    }

    [Fact]
    public void ACoinScattersThenFliesUpToTheCounterAndGoesBackToThePool()
    {
        using var w = new GameWorld();
        w.StartToMainMenu();
        var asset = w.Engine.Templates.Register("Test/Coin", e =>
        {
            var root = e.CreateNode("Coin");
            var coin = root.AddComponent<Item_Coin>();
            coin.MoveCurve = new FloatCurve((0f, 0.05f), (1f, 0.2f));
            return root;
        });

        // Taken from the pool and not created directly, because the last check is that the coin
        // has gone back there.
        var c = KR_ResourcePool.instance.TakeObject<Item_Coin>(asset)!;
        c.Node.Position = Vector3.Zero;
        c.Init(new Vector3(1, 0, 0), new Vector3(0, 5, 0), 0f);
        Assert.Equal(new Vector3(0.5f), c.Node.LocalScale);
        // Still scattering at 0.3 s and on its way to the target by 0.6 s, so the switch lies
        // somewhere between.
        w.Host.RunSeconds(0.3f);
        Assert.False(c.isToTarget);
        w.Host.RunSeconds(0.3f);
        Assert.True(c.isToTarget);
        // Ample time for the flight; on arrival the coin gives itself back without a call from
        // outside.
        w.Host.RunSeconds(5f);
        Assert.False(c._isActivate);
    }

    [Fact]
    public void ItemMoveBlendsToItsTargetInTheTimeAndHidesWhenAsked()
    {
        using var w = new GameWorld();
        w.StartToMainMenu();
        var node = w.Engine.CreateNode("Mover");
        var move = node.AddComponent<ItemMove>();
        move.MoveTo(new Vector3(4, 0, 0), 0.5f, true);
        w.Host.RunSeconds(0.25f);
        // Half the time should cover half the way, x = 2; the margin of 0.4 allows for frame steps
        // and easing.
        Assert.InRange(node.Position.X, 1.6f, 2.4f);
        // 0.55 s in total, just past the 0.5 s move. The node then sits exactly on the target and
        // is hidden because the last argument was true.
        w.Host.RunSeconds(0.3f);
        Assert.Equal(new Vector3(4, 0, 0), node.Position);
        Assert.False(node.ActiveSelf);

        // The first move hid the node, so it has to be shown again before it can move.
        node.SetActive(true);
        move.MoveTo2(Vector3.Zero, 0.5f, false);
        w.Host.Step();
        // MoveTo2 starts at x = 4 and covers a tenth of the distance in one frame: 4 - 0.4 = 3.6.
        Assert.InRange(node.Position.X, 3.2f, 3.7f); // a tenth of the way per frame
        w.Host.RunSeconds(1f);
        // The last argument was false this time, so the node stays visible after the move.
        Assert.True(node.ActiveSelf);
    }
}
