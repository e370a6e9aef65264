/*
 * Checks the floating damage numbers: a hit on a zombie shows a label that rises and disappears,
 * the display can be turned off, and the labels come from a pool of fixed size. Hits go through
 * BulletCollisionEnter, and the results are read from the KR_DamageNumbers singleton. ShowNumbers
 * is a stored preference, so tests that need numbers turn it on first.
 */
using System.Numerics;
using RingSiege.Game;
using Xunit;

namespace RingSiege.Tests.Game.Battle.Zombies;

public sealed class DamageNumberTests
{
    [Fact]
    public void AHitPopsANumberThatRisesAndFadesWithinItsLife()
    {
        using var z = new ZombieWorld("9", blood: 12);
        var zombie = z.Spawn(20f, new Vector3(0, 0, 5f));
        var numbers = KR_DamageNumbers.instance;
        numbers.ShowNumbers = true;

        zombie.BulletCollisionEnter(3f);
        Assert.Equal(1, numbers.LiveCount);
        var label = numbers.Node.GetChild(0).GetComponent<RingSiege.Platform.Rendering.TextMesh>()!;
        Assert.Equal("3", label.Text);
        var start = label.Node.Position;
        // The label starts above the zombie at StartHeight; the 0.3 leaves room for a small
        // offset.
        Assert.InRange(Vector3.Distance(start, zombie.Node.Position + new Vector3(0, KR_DamageNumbers.StartHeight, 0)), 0f, 0.3f);

        z.Seconds(KR_DamageNumbers.Life * 0.5f);
        Assert.True(label.Node.Position.Y > start.Y + 0.3f, "the number does not rise");
        // Half a life and another 0.6 make 1.1 lives, just past the end.
        z.Seconds(KR_DamageNumbers.Life * 0.6f);
        Assert.Equal(0, numbers.LiveCount);
    }

    [Fact]
    public void TurnedOffNoNumberShowsAndTheChoiceIsKept()
    {
        using var z = new ZombieWorld("9", blood: 12);
        var zombie = z.Spawn(20f, new Vector3(0, 0, 5f));
        KR_DamageNumbers.instance.ShowNumbers = false;
        zombie.BulletCollisionEnter(2f);
        Assert.Equal(0, KR_DamageNumbers.instance.LiveCount);
        // The fallback is 1, so a preference that was never written cannot pass for "off".
        Assert.Equal(0, z.Engine.Device.Preferences.GetInt(KR_DamageNumbers.PrefKey, 1));
    }

    [Fact]
    public void ACrowdHitFasterThanNumbersFadeReusesTheOldest()
    {
        using var z = new ZombieWorld("9", blood: 12);
        var zombie = z.Spawn(1000f, new Vector3(0, 0, 5f));
        var numbers = KR_DamageNumbers.instance;
        numbers.ShowNumbers = true;
        // No time passes between the hits, so no label can fade. The ten hits beyond the pool size
        // must take over labels already showing.
        for (var i = 0; i < KR_DamageNumbers.PoolSize + 10; i++)
        {
            zombie.BulletCollisionEnter(1f);
        }

        Assert.Equal(KR_DamageNumbers.PoolSize, numbers.LiveCount);
        Assert.Equal(KR_DamageNumbers.PoolSize, numbers.Node.ChildCount);
    }

    /// <summary>
    /// Damage is rounded to the nearest whole number, 12.6 to 13 and 1.04 to 1, but a hit never
    /// shows less than 1. Shortening starts later than on the health plate: 9999 is still written
    /// out.
    /// </summary>
    [Theory]
    [InlineData(0.3f, "1")]
    [InlineData(1.04f, "1")]
    [InlineData(12.6f, "13")]
    [InlineData(9999f, "9999")]
    [InlineData(12345f, "12K")]
    public void NumbersAreWholeAndThousandsShort(float damage, string text)
    {
        using var z = new ZombieWorld("9");
        var numbers = KR_DamageNumbers.instance;
        Assert.Equal(text, numbers.Format(damage));
        // The same string object comes back for the same damage, so repeated hits create no new
        // text.
        Assert.Same(numbers.Format(damage), numbers.Format(damage));
    }
}
