using System.Text.Json.Nodes;
using RingSiege.Game;
using RingSiege.Tests.Game.Flow;
using RingSiege.Tests.Game.Spine;

namespace RingSiege.Tests.Game.Progression;

/// <summary>Helpers for the value-level tests: a small value table whose columns all differ by level.</summary>
internal static class ValueWorld
{
    public static int Speed(int n) => 5 + n;
    public static float Power(int n) => 1.5f * n;
    public static float Coin(int n) => 0.25f * n;
    public static float Offline(int n) => 30 + n;
    public static int Cost(int n) => 100 * n;

    /// <summary>Replaces the value table with <paramref name="rows"/> rows of the curves above.</summary>
    public static Action<Dictionary<string, JsonObject>> Rows(int rows) => t =>
    {
        var table = new JsonObject();
        for (var n = 1; n <= rows; n++)
        {
            table[n.ToString(System.Globalization.CultureInfo.InvariantCulture)] = new JsonObject
            {
                ["ID"] = n,
                ["WeaponSpeed"] = Speed(n),
                ["WeaponPower"] = Power(n),
                ["CoinValue"] = Coin(n),
                ["Offline"] = Offline(n),
                ["Cost"] = Cost(n),
            };
        }

        t["TableValueLevel"] = table;
    };

    public static float ValueAt(EValueType type, int n) => type switch
    {
        EValueType.WeaponSpeed => Speed(n),
        EValueType.WeaponPower => Power(n),
        EValueType.CoinValue => Coin(n),
        _ => Offline(n),
    };

    /// <summary>A stand-in for the get-more-coins dialog that keeps what it was opened with.</summary>
    public static void AddMoreCoinsDialog(GameWorld w)
    {
        UICanvasTemplate.Register(w.Engine);
        w.Engine.Templates.Register("UIForms/UI_IF_" + SysDefine.UI_GetMoreMoney, e =>
        {
            var n = e.CreateNode("UI_IF_" + SysDefine.UI_GetMoreMoney);
            n.AddComponent(new JournalForm(SysDefine.UI_GetMoreMoney, new List<string>(), UIFormType.PopUp, UIFormShowMode.Normal));
            return n;
        });
    }

    /// <summary>What the get-more-coins dialog was opened with, or null when it never opened.</summary>
    public static object? MoreCoinsOffer() => (UIManager.GetInstance().GetUI(SysDefine.UI_GetMoreMoney) as JournalForm)?.Data;

    public static void Buy(EValueType type, bool isSpend)
    {
        var v = KR_ValueLevel.instance;
        switch (type)
        {
            case EValueType.WeaponSpeed: v.UpgradeWeaponSpeed(isSpend); break;
            case EValueType.WeaponPower: v.UpgradeWeaponPower(isSpend); break;
            case EValueType.CoinValue: v.UpgradeCoinValue(isSpend); break;
            default: v.UpgradeOfflineTime(isSpend); break;
        }
    }

    /// <summary>The level the archive holds for an upgrade (the record may be clamped, the archive never).</summary>
    public static int ArchiveLevel(EValueType type)
    {
        var a = KR_CoreData.instance._archivedData;
        return type switch
        {
            EValueType.WeaponSpeed => a._weaponArchiveInfo!._weaponSpeedLevel,
            EValueType.WeaponPower => a._weaponArchiveInfo!._weaponPowerLevel,
            EValueType.CoinValue => a._coinValueLevel,
            _ => a._offlineTimeLevel,
        };
    }
}
