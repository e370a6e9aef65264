using DataModule;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// Brings the values of a decoded archive back into range one by one, so a single damaged field costs that
/// field only: an enumeration outside its values, an id that no table row has, a negative count. Each repair
/// says what it changed in one log line. Id checks are skipped for a table that is not loaded. The unlock lists
/// (table uids), the worn skins and the chosen scene are checked by their owners when they load them.
/// </summary>
public static class ArchiveSanitizer
{
    public static void Clamp(ArchivedData_Character a, Logger log)
    {
        var tables = DataModuleManager.instance;
        if (!Enum.IsDefined((ELanguage)a._languageIndex))
        {
            log.Warning($"~~~archive _languageIndex {a._languageIndex} is no language; set to {(int)ELanguage.EN}");
            a._languageIndex = (int)ELanguage.EN;
        }

        a._gameNumber = NotNegative(log, "_gameNumber", a._gameNumber);
        a._playNumAD = NotNegative(log, "_playNumAD", a._playNumAD);
        a._playLevel = NotNegative(log, "_playLevel", a._playLevel);
        a._upgradeGuardNum = NotNegative(log, "_upgradeGuardNum", a._upgradeGuardNum);
        a._coinValueLevel = AtLeastOne(log, "_coinValueLevel", a._coinValueLevel);
        a._offlineTimeLevel = AtLeastOne(log, "_offlineTimeLevel", a._offlineTimeLevel);

        if (a._weaponArchiveInfo is { } w)
        {
            var rows = tables.TableWeaponData_Dictionary;
            w._curWeaponID = KnownId(log, "_curWeaponID", w._curWeaponID, rows, new SWeaponArchiveInfo()._curWeaponID);
            w._weaponSpeedLevel = AtLeastOne(log, "_weaponSpeedLevel", w._weaponSpeedLevel);
            w._weaponPowerLevel = AtLeastOne(log, "_weaponPowerLevel", w._weaponPowerLevel);
            w._unlockNumber = NotNegative(log, "_unlockNumber", w._unlockNumber);
        }

        if (a._skinArchiveInfo is { } s)
        {
            s._coinUnlockNumber = NotNegative(log, "_coinUnlockNumber", s._coinUnlockNumber);
            s._unlockNumber = NotNegative(log, "_unlockNumber", s._unlockNumber);
        }

        if (a._guardList is { } guards)
        {
            var rows = tables.TableGuardData_Dictionary;
            if (rows.Count > 0)
            {
                var dropped = guards.RemoveAll(g => !rows.ContainsKey(g._id));
                if (dropped > 0)
                {
                    log.Warning($"~~~archive _guardList had {dropped} guard(s) with an id no guard row has; dropped");
                }
            }
        }

        if (a._bombArchiveInfo is { } bomb)
        {
            bomb._BombNumber = NotNegative(log, "_BombNumber", bomb._BombNumber);
        }

        if (a._giftInfo is { } gift && !Enum.IsDefined(gift._giftState))
        {
            log.Warning($"~~~archive _giftState {(int)gift._giftState} is no gift state; set to {EGiftState.Inactive}");
            gift._giftState = EGiftState.Inactive;
            gift._openTime = 0;
        }
    }

    private static int NotNegative(Logger log, string member, int value)
    {
        if (value >= 0)
        {
            return value;
        }

        log.Warning($"~~~archive {member} {value} is negative; set to 0");
        return 0;
    }

    private static int AtLeastOne(Logger log, string member, int value)
    {
        if (value >= 1)
        {
            return value;
        }

        log.Warning($"~~~archive {member} {value} is below 1; set to 1");
        return 1;
    }

    private static int KnownId<T>(Logger log, string member, int id, Dictionary<int, T> rows, int fallback)
    {
        if (rows.Count == 0 || rows.ContainsKey(id))
        {
            return id;
        }

        var replacement = rows.ContainsKey(fallback) ? fallback : rows.Keys.Min();
        log.Warning($"~~~archive {member} {id} is in no table row; set to {replacement}");
        return replacement;
    }
}
