using DataModule;
using Xunit;
using Xunit.Abstractions;

namespace RingSiege.Tests.Game.Tables;

/// <summary>
/// The levels stay winnable for a player who spends what the levels pay.
/// Model: the player starts with the global row's coins, all value levels at 1 and the default gun; wins
/// every level at the first try; is paid only the kill coins, 0.5 x (1 + coin value) x all the health of the
/// plan (no videos, coin bags, gifts, offline earnings, guards or better guns, which all only help); after
/// each level buys the cheapest of fire rate, damage and coin value while the coins last. At every level,
/// with the upgrades bought before it:
/// - shots per kill: an average start-wave zombie (a quarter of the budget) over one bullet's damage;
/// - heaviest formation: the seconds of fire (health over fire rate x damage) its zombies take, as a share of
///   the seconds they walk to the centre;
/// - sustained fire: the seconds of fire all the level's formations take, as a share of the time they take to
///   arrive (one spawn interval each) plus one walk of 7 s.
/// Bullets that hit two zombies of a row, staggers that stop zombies under fire and the bomb are left out.
/// </summary>
public sealed class BalanceTests(ITestOutputHelper output)
{
    private const double MaxShotsPerKill = 15;

    // The circling pair is the formation that asks for aim: from level 14 to about 30 it takes nearly its whole
    // walk under fire (82-94 %), and the first test (levels 6-10) nearly all of the gun's time. Above these
    // bounds a formation could not be killed before it arrives even by a gun that never leaves it.
    private const double MaxHeaviestFormation = 1.0;
    private const double MaxSustainedFire = 0.8;

    [Fact]
    public void AnUpgradingPlayerKeepsUpWithEveryLevel()
    {
        using var s = new ShippedTables();
        var t = s.Tables;
        var values = t.TableValueLevelData_Dictionary;
        var kinds = t.TableZombieRefreshData_Dictionary;
        var top = values.Count;
        var gun = t.TableWeaponData_Dictionary[1];
        double coins = t.TableGlobalVariableData_Dictionary[1].CoinNumber;
        int speed = 1, power = 1, coin = 1;
        var worstShots = 0.0;
        var worstHeavy = 0.0;
        var worstSustained = 0.0;

        foreach (var stage in t.TableStageData_Dictionary.OrderBy(kv => kv.Key).Select(kv => kv.Value))
        {
            var damage = values[power].WeaponPower + gun.WeaponPowerPromote;
            var dps = (values[speed].WeaponSpeed + gun.WeaponSpeedPromote) * damage;
            var entries = ShippedTables.Entries(stage);
            var shots = stage.Blood / 4.0 / damage;
            var heavy = entries.Max(e => Balance.FormationHealth(e, stage.Blood, kinds) / dps / Balance.WalkSeconds(e, kinds));
            var sustained = (Balance.LevelHealth(stage, kinds) - stage.Blood) / dps / (entries.Length * stage.SpawnInterval + 7);
            if (stage.ID % 20 == 0 || stage.ID == 1)
            {
                output.WriteLine($"level {stage.ID}: blood {stage.Blood}, levels {speed}/{power}/{coin}, shots {shots:0.0}, heaviest {heavy:0.00}, sustained {sustained:0.00}, coins {coins:0}");
            }

            Assert.True(shots is >= 1 and <= MaxShotsPerKill, $"level {stage.ID}: {shots:0.0} shots per kill");
            Assert.True(heavy <= MaxHeaviestFormation, $"level {stage.ID}: the heaviest formation needs {heavy:P0} of its walk under fire");
            Assert.True(sustained <= MaxSustainedFire, $"level {stage.ID}: the formations need the gun on target {sustained:P0} of the time");
            worstShots = Math.Max(worstShots, shots);
            worstHeavy = Math.Max(worstHeavy, heavy);
            worstSustained = Math.Max(worstSustained, sustained);

            coins += 0.5 * (1 + values[coin].CoinValue) * Balance.LevelHealth(stage, kinds);
            while (true)
            {
                var (level, track) = new[] { (power, 1), (speed, 0), (coin, 2) }.Where(x => x.Item1 < top).MinBy(x => values[x.Item1].Cost);
                if (level == 0 || values[level].Cost > coins)
                {
                    break;
                }

                coins -= values[level].Cost;
                _ = track switch { 0 => speed++, 1 => power++, _ => coin++ };
            }
        }

        output.WriteLine($"worst: {worstShots:0.0} shots per kill, heaviest formation {worstHeavy:0.00}, sustained fire {worstSustained:0.00}");
    }

    [Fact]
    public void ANewPlayersGunKillsTheFirstLevelsZombiesInAFewShots()
    {
        using var s = new ShippedTables();
        var t = s.Tables;
        var damage = t.TableValueLevelData_Dictionary[1].WeaponPower + t.TableWeaponData_Dictionary[1].WeaponPowerPromote;
        foreach (var level in new[] { 1, 2 })
        {
            var stage = GameDataTable.GetStageDataData(level)!;
            Assert.InRange(stage.Blood / 4.0 / damage, 1, 5);
            Assert.All(ShippedTables.Entries(stage), e => Assert.InRange(Math.Ceiling(Balance.ZombieHealth(e, stage.Blood, t.TableZombieRefreshData_Dictionary) / damage), 1, 5));
        }
    }
}
