/*
 * Checks the two health displays of a zombie: a number on a coloured plate, and a bar that fills
 * and changes colour. KR_CoreData's isNumBlood chooses between them. The tests spawn a zombie with
 * a given hp in a ZombieWorld, hit it, and read its display nodes.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using Xunit;

namespace RingSiege.Tests.Game.Battle.Zombies;

public sealed class BloodDisplayTests
{
    [Fact]
    public void TwoPointFourHpShowsThreeAndAHitOfOneShowsTwoOnGreen()
    {
        using var z = new ZombieWorld("9", blood: 12);
        var zombie = z.Spawn(2.4f, new Vector3(0, 0, 7f));
        Assert.Equal("3", zombie._TextBlood!.Text);
        Assert.Equal(KR_BrickBase.BloodHueFor(2.4f, 12), zombie.BloodHue);
        zombie.BulletCollisionEnter(1f);
        // 2.4 less 1 leaves 1.4, and the number is rounded up, so it reads 2.
        Assert.Equal("2", zombie._TextBlood.Text);
        Assert.Equal(120, zombie.BloodHue);
        Assert.Equal(Color.FromHsv(120f / 360f, 0.83f, 0.85f), zombie._imgBloodBG!.Color);
        Assert.Equal(zombie._imgBloodBG.Color, zombie._TextBlood.Background);
        Assert.True(zombie._rootBloodType1!.ActiveSelf);
        Assert.False(zombie._rootBloodType2!.ActiveSelf);
    }

    /// <summary>
    /// Above the smallest values the cases fit 120 + 240 * hp / blood with the fraction cut off: 3
    /// of 12 gives 180, 100 of 1000 gives 144. More than full stays at 360, and 2 hp is held at 120
    /// although the formula would give 160.
    /// </summary>
    [Theory]
    [InlineData(2f, 12, 120)]
    [InlineData(3f, 12, 180)]
    [InlineData(6f, 12, 240)]
    [InlineData(12f, 12, 360)]
    [InlineData(30f, 12, 360)]
    [InlineData(100f, 1000, 144)]
    [InlineData(2.5f, 1000, 120)]
    public void ThePlateRunsFromGreenThroughBlueToRed(float hp, int blood, int hue) => Assert.Equal(hue, KR_BrickBase.BloodHueFor(hp, blood));

    /// <summary>
    /// The plate follows the digits of the value, not the length of the text: 25000 has five digits
    /// and gets 70, though "25K" is as long as "999", which gets 50.
    /// </summary>
    [Theory]
    [InlineData(3f, "3", 30f)]
    [InlineData(12f, "12", 40f)]
    [InlineData(999f, "999", 50f)]
    [InlineData(1234f, "1.2K", 60f)]
    [InlineData(25000f, "25K", 70f)]
    public void TheNumberIsAbbreviatedAndItsPlateGrowsWithItsDigits(float hp, string text, float side)
    {
        using var z = new ZombieWorld("9");
        var zombie = z.Spawn(hp, new Vector3(0, 0, 7f));
        Assert.Equal(text, zombie._TextBlood!.Text);
        Assert.Equal(new Vector2(side, side), zombie._imgBloodBG!.SizeDelta);
        var shown = zombie._TextBlood.Text;
        zombie.SetLevelMaterial((int)MathF.Ceiling(hp));
        Assert.Same(shown, zombie._TextBlood.Text); // the same value makes no new text
    }

    /// <summary>
    /// A value exactly on a quarter takes the lower colour: 7.6 of 10 is still green, 7.5 is
    /// already yellow.
    /// </summary>
    [Theory]
    [InlineData(10f, 77, 235, 0)]
    [InlineData(7.6f, 77, 235, 0)]
    [InlineData(7.5f, 255, 226, 34)]
    [InlineData(5.1f, 255, 226, 34)]
    [InlineData(5f, 255, 146, 17)]
    [InlineData(2.6f, 255, 146, 17)]
    [InlineData(2.5f, 255, 47, 47)]
    [InlineData(0.5f, 255, 47, 47)]
    public void TheBarFillsByHpAndChangesColourAtTheQuarters(float left, int r, int g, int b)
    {
        using var z = new ZombieWorld("9");
        // Set before the spawn, so the zombie comes up with the bar instead of the plate.
        KR_CoreData.instance.isNumBlood = false;
        var zombie = z.Spawn(10f, new Vector3(0, 0, 7f));
        zombie.BulletCollisionEnter(10f - left);
        Assert.False(zombie._rootBloodType1!.ActiveSelf);
        Assert.True(zombie._rootBloodType2!.ActiveSelf);
        Assert.Equal(left / 10f, zombie._imgBlood!.FillAmount, 4);
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f), zombie._imgBlood.Color);
    }
}
