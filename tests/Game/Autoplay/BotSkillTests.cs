using RingSiege.Game;
using RingSiege.Platform.Mathematics;
using Xunit;

namespace RingSiege.Tests.Game.Autoplay;

public sealed class BotSkillTests
{
    private const float Dt = Simulator.FrameStep;

    /// <summary>Plays frames with zombie A at yaw 0 until frame <paramref name="n"/>, then B nearer at yaw 120; the stick yaw per frame.</summary>
    private static List<float> Track(BotSkill skill, int n, int frames)
    {
        object a = "A", b = "B";
        var yaws = new List<float>();
        skill.Reset(0f);
        for (var f = 0; f < frames; f++)
        {
            var nearest = f < n ? a : b;
            var yaw = f < n ? 0f : 120f;
            yaws.Add(skill.Step(Dt, nearest, yaw, t => ReferenceEquals(t, a) ? 0f : 120f));
        }

        return yaws;
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 7)]
    [InlineData(0.5f, 8)]
    [InlineData(0.8f, 3)]
    public void ATargetAppearingAtFrameNIsNotTurnedToBeforeItsDelayThenAtTheLimitedPace(float level, int seed)
    {
        var skill = new BotSkill(level, seed);
        const int n = 40;
        var yaws = Track(skill, n, 160);
        var delay = skill.LastReactionDelay;
        Assert.InRange(delay, 0.7f * skill.ReactionDelay - 1e-4f, skill.ReactionDelay + 1e-4f);
        Assert.InRange(skill.ReactionDelay, 0f, BotSkill.MaxReaction);

        // Until the delay has passed the stick stays on the old target (its own aim error apart).
        var before = yaws[n - 1];
        var waitFrames = (int)MathF.Floor(delay / Dt - 1e-3f);
        for (var f = n; f < n + waitFrames; f++)
        {
            Assert.Equal(before, yaws[f]);
        }

        // Then it turns, never faster than the limit, and settles within the aim error of the new target.
        Assert.NotEqual(before, yaws[^1]);
        for (var f = 1; f < yaws.Count; f++)
        {
            Assert.True(MathF.Abs(MathUtil.DeltaAngle(yaws[f - 1], yaws[f])) <= skill.TurnLimit * Dt + 1e-3f, $"frame {f}");
        }

        Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(120f, yaws[^1])), 0f, BotSkill.MaxAimError * (1f - level) + 1e-3f);
    }

    [Fact]
    public void ThePerfectBotTurnsAtOnceExactlyAndBombsTheFirstFrameInDanger()
    {
        var skill = new BotSkill(1f, 3);
        var yaws = Track(skill, 10, 12);
        Assert.Equal(0f, yaws[9]);
        Assert.Equal(120f, yaws[10]);
        Assert.Equal(AutoplayBot.DangerRadius, skill.DangerRadius);
        Assert.True(skill.WantsBomb(Dt, true));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void AWeakerPlayerBombsLateAndOnlyWhileTheZombieStaysClose(float level)
    {
        var skill = new BotSkill(level, 11);
        Assert.True(skill.DangerRadius < AutoplayBot.DangerRadius);
        var frames = 0;
        while (!skill.WantsBomb(Dt, true))
        {
            frames++;
        }

        Assert.InRange(frames * Dt, skill.ReactionDelay - Dt, skill.ReactionDelay + BotSkill.MaxBombWait * (1f - level) + Dt);

        // A zombie that leaves the danger before the wait is over starts the wait again.
        Assert.False(skill.WantsBomb(Dt, false));
        Assert.False(skill.WantsBomb(Dt, true));
    }
}
