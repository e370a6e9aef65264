/*
 * Checks the hero's turning, firing, states, idle poses, weapon and skins by scripting the mouse
 * in a headless HeroWorld, stepping frames and reading back the node, the animator and the gun.
 * Each test that needs a world builds its own and disposes it at the end, while the stick angle
 * and the turn step are static functions called without one. PressToPlay has to come before
 * whatever needs a running game, because the press on the main menu is what starts the run and the
 * firing.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform.Mathematics;
using Xunit;

namespace RingSiege.Tests.Game.Battle.Hero;

public sealed class KR_CharacterTests
{
    /// <summary>
    /// Wrapping gives a heading one form, so a turn to the left can be compared with 270 where a
    /// signed angle would read -90.
    /// </summary>
    private static float Yaw(KR_Character c) => MathUtil.Wrap360(MathUtil.Yaw(c.Node.Forward));

    [Fact]
    public void TheMainMenuSpawnsTheHeroIdleFacing190WithTheGunOfTheArchive()
    {
        using var w = new HeroWorld();
        Assert.Equal(ECharacterState.Idle, w.Hero.CharacterState);
        Assert.Equal(190f, Yaw(w.Hero), 3);
        Assert.Equal("m_idle", w.Hero._playerAnim!.CurrentStateName);
        Assert.NotNull(w.Hero._showRoot);
        Assert.Equal("Pistol", Assert.Single(w.Hero._weaponRoot!.Children).Name);
        Assert.Equal(new Vector3(0f, 0.12f, 0.42f), w.Hero._mainWeapon!._shootPoint!.LocalPosition);
        Assert.False(w.Hero._fireEffect!.ActiveSelf);
    }

    [Fact]
    public void DraggingThreeHundredPixelsRightDragsTheStickCentreAlongAndTurnsTheHeroTo90()
    {
        using var w = new HeroWorld();
        w.PressToPlay(new Vector2(100, 400));
        Assert.Equal(EGameState.Playing, w.Game.GameState);
        Assert.Equal(new Vector2(100, 400), w.Hero.LastCenterPos);
        Assert.Equal(190f, Yaw(w.Hero), 3); // no turning in the landing frame

        w.World.Host.MoveMouse(new Vector2(400, 400));
        w.World.Host.Step();
        // The stick centre trails the finger by at most 140 px: 400 - 140 = 260. The finger then
        // lies straight right of the centre, which is heading 90.
        Assert.Equal(new Vector2(260, 400), w.Hero.LastCenterPos); // 140 px behind the finger
        Assert.True(w.Hero._playerAnim!.GetBool("isRotate"));
        // Each frame closes only a share of the turn that is left, so the hero needs many frames
        // to settle. At a share of 0.24948, 60 frames shrink the 100 degrees from 190 to 90 to
        // almost nothing.
        w.World.Host.Step(60);
        Assert.Equal(90f, Yaw(w.Hero), 1);
        Assert.False(w.Hero._playerAnim.GetBool("isRotate")); // the last steps are under a degree
    }

    /// <summary>
    /// Screen up is heading 0 and headings grow to the right, so a drag to the left ends at 270.
    /// The 100 px drags are shorter than the 140 px trailing distance.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0f)] // straight up: a direction like any other
    [InlineData(0f, -100f, 180f)]
    [InlineData(-100f, 0f, 270f)]
    public void ADragStraightAlongAnAxisTurnsTheHeroThatWay(float dx, float dy, float yaw)
    {
        using var w = new HeroWorld();
        w.PressToPlay(new Vector2(200, 400));
        w.World.Host.MoveMouse(new Vector2(200 + dx, 400 + dy));
        w.World.Host.Step(60);
        Assert.Equal(yaw, Yaw(w.Hero), 1);
    }

    /// <summary>
    /// With the finger on the centre the offset is zero and has no direction, so the heading must
    /// stay at 190 instead of snapping to some default angle.
    /// </summary>
    [Fact]
    public void AFingerHeldOnTheStickCentreLeavesTheHeroAsItIs()
    {
        using var w = new HeroWorld();
        w.PressToPlay(new Vector2(200, 400));
        w.World.Host.Step(20);
        Assert.Equal(190f, Yaw(w.Hero), 3);
    }

    /// <summary>
    /// Only the direction counts, not the length: 300 px right gives -90 and 50 px left gives 90.
    /// Straight down is +180, and (10, 10) lies halfway between up and right at -45.
    /// </summary>
    [Theory]
    [InlineData(300f, 0f, -90f)]
    [InlineData(-50f, 0f, 90f)]
    [InlineData(0f, -10f, 180f)]
    [InlineData(10f, 10f, -45f)]
    [InlineData(0f, 30f, 0f)]
    public void TheStickAngleIsSignedAgainstScreenUpNegativeToTheRight(float x, float y, float angle) =>
        Assert.Equal(angle, KR_Character.StickAngle(new Vector2(x, y)), 3);

    /// <summary>
    /// The share is the same for a large turn and a small one, and for either sign. At 1/60 s a
    /// turn of 100 moves 24.948 degrees and a turn of -30 moves -7.4844.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 0.24948f)]
    [InlineData(1f / 40f, 0.36198f)]
    public void EachFrameClosesAShareOfTheTurnThatDependsOnlyOnTheFrameTime(float t, float share)
    {
        Assert.Equal(share, KR_Character.TurnStep(100f, t) / 100f, 4);
        Assert.Equal(-share, KR_Character.TurnStep(-30f, t) / 30f, 4);
    }

    [Fact]
    public void WithNoFingerHeldTheGunKeepsFiringAndTheHeroDoesNotTurn()
    {
        using var w = new HeroWorld();
        w.PressToPlay(new Vector2(200, 300));
        w.World.Host.MouseUp();
        // A released finger is still listed for one frame as Up, so the shot count and the heading
        // are read only after the release has passed through.
        w.World.Host.Step(3);
        var shots = w.Hero._mainWeapon!.ShotCount;
        var yaw = Yaw(w.Hero);
        w.World.Host.Step(40);
        Assert.True(w.Hero._mainWeapon.ShotCount >= shots + 5);
        Assert.Equal(yaw, Yaw(w.Hero), 3);
        Assert.False(w.Hero._playerAnim!.GetBool("isRotate"));
        Assert.True(w.Hero._playerAnim.GetBool("isShoot"));
        Assert.True(w.Hero._fireEffect!.ActiveSelf);
        Assert.True(w.Hero._mainWeapon._lineRenderer!.Enabled);
    }

    [Fact]
    public void RepeatedStatesDoNothingTheSecondTime()
    {
        using var w = new HeroWorld();
        w.World.Host.Step(10);
        var t = w.Hero._playerAnim!.StateTime;
        w.Hero.CharacterState = ECharacterState.Idle;
        Assert.Equal(t, w.Hero._playerAnim.StateTime); // m_idle is not restarted

        w.PressToPlay(new Vector2(200, 300));
        w.World.Host.Step(5);
        var gun = w.Hero._mainWeapon!;
        // CoolDown shows that the gun has fired. A fresh start puts the state back to None, so a
        // second Init would be visible here.
        Assert.Equal(EWeaponState.CoolDown, gun._weaponState);
        w.Hero.CharacterState = ECharacterState.Playing;
        Assert.Equal(EWeaponState.CoolDown, gun._weaponState); // Init did not run again
    }

    [Fact]
    public void DeathStopsFiringAndPlaysTheDeathAndAReviveRestartsTheGun()
    {
        using var w = new HeroWorld();
        w.PressToPlay(new Vector2(200, 300));
        w.World.Host.Step(5);
        w.Game.CharacterDead();
        Assert.Equal(ECharacterState.Dead, w.Hero.CharacterState);
        Assert.Equal("m_death", w.Hero._playerAnim!.CurrentStateName);
        Assert.False(w.Hero._playerAnim.GetBool("isShoot"));
        Assert.False(w.Hero._mainWeapon!._lineRenderer!.Enabled);
        // Bullets in flight are cleared with the death, with no further frame needed.
        Assert.Empty(KR_BulletManager.instance._lifeBulletList);

        w.Hero.CharacterState = ECharacterState.Idle;
        w.Hero.CharacterState = ECharacterState.Playing;
        // Read before the next frame, since a step would let the gun fire and leave None again.
        Assert.Equal(EWeaponState.None, w.Hero._mainWeapon._weaponState);
        Assert.True(w.Hero._playerAnim.GetBool("isShoot"));
    }

    [Fact]
    public void IdlePlaysOneOfTheFiveVariantsAfterThreeSecondsAndTheTimerSurvivesStateChanges()
    {
        using var w = new HeroWorld();
        w.World.Host.RunSeconds(2f);
        Assert.Equal("m_idle", w.Hero._playerAnim!.CurrentStateName);
        var kept = w.Hero._changePoseTimer;
        w.Hero.CharacterState = ECharacterState.Dead;
        w.Hero.CharacterState = ECharacterState.Idle;
        // No frame runs between the two state changes, so the timer must match exactly; a reset on
        // entering Idle would show as zero.
        Assert.Equal(kept, w.Hero._changePoseTimer);

        // 2 s and 1.2 s add up to 3.2 s, just past the three-second mark. A timer under 1 s then
        // proves that it restarted when the variant began.
        w.World.Host.RunSeconds(1.2f);
        Assert.Contains(w.Hero._playerAnim.CurrentStateName, KR_Character.IdleVariants);
        Assert.True(w.Hero._changePoseTimer < 1f);
        // About 0.2 s + 2.5 s stays under three seconds, so the next variant is not yet due when
        // the state is checked.
        w.World.Host.RunSeconds(2.5f); // a variant plays once and falls back to idle
        Assert.Equal("m_idle", w.Hero._playerAnim.CurrentStateName);
    }

    [Fact]
    public void AGunWithoutAModelLeavesTheSlotEmptyButStillMovesTheMuzzle()
    {
        using var w = new HeroWorld();
        w.Hero.RefreshWeapon(new SWeaponInfo { _shootPos = new Vector3(0f, 0.2f, 0.9f) });
        Assert.Empty(w.Hero._weaponRoot!.Children);
        Assert.Equal(new Vector3(0f, 0.2f, 0.9f), w.Hero._mainWeapon!._shootPoint!.LocalPosition);
        // The muzzle flash takes only the forward part of the shoot position, 0.9, and drops the
        // height of 0.2.
        Assert.Equal(new Vector3(0f, 0f, 0.9f), w.Hero._fireEffect!.LocalPosition);
    }

    [Fact]
    public void SkinsShowOnlyTheVariantNamedByTheSkinAndEveryTableSkinHasAModel()
    {
        using var w = new HeroWorld();
        w.Hero.RefreshSkin(new SSkinInfo { _skinSite = "Head_Viking" }, ESkinType.Head);
        w.Hero.RefreshSkin(new SSkinInfo { _skinSite = "Body_Knight" }, ESkinType.Body);
        // The variants are children of the root that are switched on and off, so the test filters
        // by ActiveSelf instead of counting children.
        Assert.Equal(["Head_Viking"], w.Hero._headRoot!.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
        Assert.Equal(["Body_Knight"], w.Hero._bodyRoot!.Children.Where(c => c.ActiveSelf).Select(c => c.Name));

        // Ties the skin tables to the models: a row whose SkinPrefab names no child of its root
        // fails here, so a new skin needs both.
        var tables = DataModule.DataModuleManager.instance;
        foreach (var row in tables.TableSkinHeadData_Dictionary.Values)
        {
            Assert.NotNull(w.Hero._headRoot.FindChild(row.SkinPrefab));
        }

        foreach (var row in tables.TableSkinBodyData_Dictionary.Values)
        {
            Assert.NotNull(w.Hero._bodyRoot.FindChild(row.SkinPrefab));
        }
    }

    [Fact]
    public void TheAnimatorCarriesTheWholeContract()
    {
        using var w = new HeroWorld();
        var anim = w.Hero._playerAnim!;
        foreach (var state in (string[])["m_idle", "m_death", .. KR_Character.IdleVariants])
        {
            Assert.True(anim.HasState(state), state);
            // More than two tracks rules out a state that exists by name but has an empty clip.
            // The state name is passed along so that a failure tells which one it was.
            Assert.True(anim.Controller!.States.First(s => s.Name == state).Clip.Tracks.Count > 2, state);
        }

        // A track aimed at a child the model lacks is reported in the log, so the log is searched
        // as well.
        Assert.DoesNotContain(w.World.Log, l => l.Contains("animates missing child"));
    }
}
