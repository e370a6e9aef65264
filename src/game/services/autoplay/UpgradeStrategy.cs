namespace RingSiege.Game;

/// <summary>
/// How the simulated player spends coins between runs, through the same upgrade buttons a player presses:
/// always the cheapest useful level first. The gun upgrades share one price curve, so cheapest-first keeps
/// fire rate and damage within a level of each other; coin value rides along while it is no further on than
/// the gun and a level still adds a fair share to the income (it pays back over many levels, so it is worth
/// buying early, not late); offline time earns nothing in a
/// simulation and is bought only when it costs next to nothing. Guards are a second track: an unlocked guard
/// is raised (or first placed) when it is the cheapest buy and its level is not ahead of what the stage calls
/// for (a guard level is meant for two stages), so the gun is never starved for them.
/// </summary>
public sealed class UpgradeStrategy
{
    /// <summary>Offline time is bought only when its price is at most this share of the coins held.</summary>
    public const float CheapShare = 0.02f;

    /// <summary>Off: the player never upgrades (a control for the balance check).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Coin value is bought only while a level adds at least this share to the income: early, that is.</summary>
    public float MinCoinValueGain { get; set; } = 0.015f;

    /// <summary>Coin value is bought while its level is at most the lower gun level plus this.</summary>
    public int CoinValueLead { get; set; }

    /// <summary>On: guard levels compete with the value levels (the balance runs turn it on).</summary>
    public bool BuyGuards { get; set; }

    /// <summary>Levels bought so far.</summary>
    public int Bought { get; private set; }

    public int CoinsSpent { get; private set; }

    /// <summary>Buys levels until the cheapest useful one is out of reach; returns how many were bought.</summary>
    public int Spend()
    {
        if (!Enabled)
        {
            return 0;
        }

        var values = KR_ValueLevel.instance;
        var core = KR_CoreData.instance;
        var bought = 0;
        while (true)
        {
            var money = core.MoneyNumber;
            var pick = Choose(values, money);
            var guard = BuyGuards ? ChooseGuard(money, core.LevelNumber) : null;
            if (guard != null && (pick == null || guard._curCost <= pick.Value.Item2._curCost))
            {
                var guardCost = guard._curCost;
                var guardLevel = guard._curLevel;
                KR_GuardManager.instance.UpgradeGuard(guard, true);
                if (guard._curLevel == guardLevel)
                {
                    break;
                }

                bought++;
                CoinsSpent += guardCost;
                continue;
            }

            if (pick == null)
            {
                break;
            }

            var (type, info) = pick.Value;
            var cost = info._curCost;
            var level = info._curLevel;
            switch (type)
            {
                case EValueType.WeaponSpeed: values.UpgradeWeaponSpeed(true); break;
                case EValueType.WeaponPower: values.UpgradeWeaponPower(true); break;
                case EValueType.CoinValue: values.UpgradeCoinValue(true); break;
                default: values.UpgradeOfflineTime(true); break;
            }

            if (info._curLevel == level)
            {
                // Refused (should not happen with the price in hand): stop rather than spin.
                break;
            }

            bought++;
            CoinsSpent += cost;
        }

        Bought += bought;
        return bought;
    }

    /// <summary>The cheapest unlocked guard that can be paid for and is not ahead of the stage.</summary>
    private static SGuardInfo? ChooseGuard(float money, int stage)
    {
        SGuardInfo? best = null;
        foreach (var g in KR_GuardManager.instance._guardInfoList.Values)
        {
            if (!g.IsUnlocked || g._isMax || g._curLevel < 0 || g._curCost > money || g._curLevel >= stage / 2 + 1)
            {
                continue;
            }

            if (best == null || g._curCost < best._curCost)
            {
                best = g;
            }
        }

        return best;
    }

    /// <summary>The guards' level codes in id order, as "3/0/-1/-1".</summary>
    public static string GuardLevels() =>
        string.Join("/", KR_GuardManager.instance._guardInfoList.Values.Select(g => g._curLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>The share by which the next coin-value level raises the coins of a kill.</summary>
    private static float CoinValueGain(KR_ValueLevel values, SUpgradeInfo coin) =>
        (values.GetValue(coin._curLevel + 1, EValueType.CoinValue) - coin._curValue) / (1f + coin._curValue);

    private (EValueType, SUpgradeInfo)? Choose(KR_ValueLevel values, float money)
    {
        (EValueType, SUpgradeInfo)? best = null;
        var gunFloor = Math.Min(values._weaponSpeedUpgrade._curLevel, values._weaponPowerUpgrade._curLevel);

        // Damage first on a tie: it never changes what the spawner sends, fire rate does.
        Consider(EValueType.WeaponPower, values._weaponPowerUpgrade, true);
        Consider(EValueType.WeaponSpeed, values._weaponSpeedUpgrade, true);
        var coin = values._coinValueUpgrade;
        Consider(EValueType.CoinValue, coin, coin._curLevel <= gunFloor + CoinValueLead && CoinValueGain(values, coin) >= MinCoinValueGain);
        Consider(EValueType.Offline, values._offlineTimeUpgrade, values._offlineTimeUpgrade._curCost <= money * CheapShare);
        return best;

        void Consider(EValueType type, SUpgradeInfo info, bool useful)
        {
            if (!useful || info._isMax || info._curCost > money)
            {
                return;
            }

            if (best == null || info._curCost < best.Value.Item2._curCost)
            {
                best = (type, info);
            }
        }
    }
}
