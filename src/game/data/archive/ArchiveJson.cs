using System.Buffers;
using System.Text;
using System.Text.Json;

namespace RingSiege.Game;

/// <summary>The archive as indented JSON under its own member names, for people looking at a save.</summary>
public static class ArchiveJson
{
    public static string Write(ArchivedData_Character a)
    {
        var buffer = new ArrayBufferWriter<byte>(2048);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            Number(w, "_recordMinute", a._recordMinute);
            w.WriteBoolean("_isAudio", a._isAudio);
            w.WriteBoolean("_isAudioBGM", a._isAudioBGM);
            w.WriteNumber("_languageIndex", a._languageIndex);
            w.WriteNumber("_gameNumber", a._gameNumber);
            w.WriteNumber("_levelNumber", a._levelNumber);
            Number(w, "_moneyNumber", a._moneyNumber);
            w.WriteBoolean("_isVibrate", a._isVibrate);
            w.WriteNumber("_isRateUs", a._isRateUs);
            Record(w, "_weaponArchiveInfo", a._weaponArchiveInfo, (w, v) =>
            {
                w.WriteNumber("_curWeaponID", v._curWeaponID);
                w.WriteNumber("_weaponSpeedLevel", v._weaponSpeedLevel);
                w.WriteNumber("_weaponPowerLevel", v._weaponPowerLevel);
                w.WriteNumber("_unlockNumber", v._unlockNumber);
                Ints(w, "_weaponUnlockList", v._weaponUnlockList);
            });
            Record(w, "_skinArchiveInfo", a._skinArchiveInfo, (w, v) =>
            {
                w.WriteNumber("_coinUnlockNumber", v._coinUnlockNumber);
                w.WriteNumber("_unlockNumber", v._unlockNumber);
                w.WriteNumber("_curHeadID", v._curHeadID);
                w.WriteNumber("_curBodyID", v._curBodyID);
                Ints(w, "_headUnlockList", v._headUnlockList);
                Ints(w, "_bodyUnlockList", v._bodyUnlockList);
            });
            Record(w, "_sceneUnlockArchiveInfo", a._sceneUnlockArchiveInfo, (w, v) =>
            {
                w.WriteNumber("_curSelectScene", v._curSelectScene);
                Ints(w, "_unlockList", v._unlockList);
            });
            if (a._guardList == null)
            {
                w.WriteNull("_guardList");
            }
            else
            {
                w.WriteStartArray("_guardList");
                foreach (var g in a._guardList)
                {
                    Guard(w, g);
                }

                w.WriteEndArray();
            }

            Record(w, "_bombArchiveInfo", a._bombArchiveInfo, (w, v) => w.WriteNumber("_BombNumber", v._BombNumber));
            w.WriteNumber("_coinValueLevel", a._coinValueLevel);
            w.WriteNumber("_offlineTimeLevel", a._offlineTimeLevel);
            Number(w, "_coinBuffStartTime", a._coinBuffStartTime);
            Number(w, "_coinBagStartTime", a._coinBagStartTime);
            Record(w, "_giftInfo", a._giftInfo, (w, v) =>
            {
                w.WriteString("_giftState", v._giftState.ToString());
                Number(w, "_openTime", v._openTime);
            });
            Record(w, "_guideInfo", a._guideInfo, (w, v) =>
            {
                w.WriteNumber("_guideStartFirst", v._guideStartFirst);
                w.WriteNumber("_guideUpgrade", v._guideUpgrade);
                w.WriteNumber("_guideGrenade", v._guideGrenade);
                w.WriteNumber("_guideBuddy", v._guideBuddy);
                w.WriteNumber("_guideCoinBag", v._guideCoinBag);
            });
            w.WriteNumber("_playNumAD", a._playNumAD);
            w.WriteNumber("_playLevel", a._playLevel);
            w.WriteNumber("_upgradeGuardNum", a._upgradeGuardNum);
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void Guard(Utf8JsonWriter w, SGuardArchiveInfo? g)
    {
        if (g == null)
        {
            w.WriteNullValue();
            return;
        }

        w.WriteStartObject();
        w.WriteNumber("_id", g._id);
        w.WriteNumber("_guardLevel", g._guardLevel);
        w.WriteEndObject();
    }

    private static void Record<T>(Utf8JsonWriter w, string name, T? value, Action<Utf8JsonWriter, T> members) where T : class
    {
        if (value == null)
        {
            w.WriteNull(name);
            return;
        }

        w.WriteStartObject(name);
        members(w, value);
        w.WriteEndObject();
    }

    private static void Ints(Utf8JsonWriter w, string name, List<int>? list)
    {
        if (list == null)
        {
            w.WriteNull(name);
            return;
        }

        w.WriteStartArray(name);
        foreach (var v in list)
        {
            w.WriteNumberValue(v);
        }

        w.WriteEndArray();
    }

    /// <summary>JSON has no NaN or infinity; a damaged value is shown as text rather than failing the dump.</summary>
    private static void Number(Utf8JsonWriter w, string name, double value)
    {
        if (double.IsFinite(value))
        {
            w.WriteNumber(name, value);
        }
        else
        {
            w.WriteString(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private static void Number(Utf8JsonWriter w, string name, float value)
    {
        if (float.IsFinite(value))
        {
            w.WriteNumber(name, value);
        }
        else
        {
            w.WriteString(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
