#pragma warning disable SYSLIB0050, SYSLIB0051
using System.Runtime.Serialization;

// The peers of the archive records, under the same class and member names, for the out-of-band formatter.
namespace RingSiege.Tests.Game.Archive.Peer;

[Serializable]
public sealed class ArchivedData_Character
{
    public double _recordMinute;
    public bool _isAudio = true;
    public bool _isAudioBGM = true;
    public int _languageIndex;
    public int _gameNumber;
    public int _levelNumber = 1;
    public float _moneyNumber;
    public bool _isVibrate = true;
    public int _isRateUs;
    public SWeaponArchiveInfo? _weaponArchiveInfo;
    public SSkinArchiveInfo? _skinArchiveInfo;
    public SSceneUnlockArchiveInfo? _sceneUnlockArchiveInfo;
    public List<SGuardArchiveInfo?>? _guardList;
    public SBombArchiveInfo? _bombArchiveInfo;
    public int _coinValueLevel = 1;
    public int _offlineTimeLevel = 1;
    public double _coinBuffStartTime = -1;
    public double _coinBagStartTime = -1;
    public SGiftInfo? _giftInfo;
    public SNewbieGuideInfo? _guideInfo;
    public int _playNumAD;
    public int _playLevel;
    public int _upgradeGuardNum;
}

[Serializable]
public sealed class SWeaponArchiveInfo
{
    public int _curWeaponID = 1;
    public int _weaponSpeedLevel = 1;
    public int _weaponPowerLevel = 1;
    public int _unlockNumber;
    public List<int>? _weaponUnlockList = new();
}

[Serializable]
public sealed class SSkinArchiveInfo
{
    public int _coinUnlockNumber;
    public int _unlockNumber;
    public int _curHeadID = 1;
    public int _curBodyID = 1;
    public List<int>? _headUnlockList = new();
    public List<int>? _bodyUnlockList = new();
}

[Serializable]
public sealed class SSceneUnlockArchiveInfo
{
    public int _curSelectScene = 1;
    public List<int>? _unlockList = new();
}

[Serializable]
public sealed class SGuardArchiveInfo
{
    public int _id;
    public int _guardLevel = -1;
}

[Serializable]
public sealed class SBombArchiveInfo
{
    public int _BombNumber;
}

public enum EGiftState
{
    Inactive = 0,
    Countdown = 1,
    Openable = 2,
}

[Serializable]
public sealed class SGiftInfo
{
    public EGiftState _giftState;
    public double _openTime;
}

[Serializable]
public sealed class SNewbieGuideInfo
{
    public int _guideStartFirst;
    public int _guideUpgrade;
    public int _guideGrenade;
    public int _guideBuddy;
    public int _guideCoinBag;
}

/// <summary>
/// Maps the names in a stream to the peers by class name alone (any namespace or assembly), and optionally
/// writes the peers under other names: the game's bare class names in another library, lists as library classes.
/// </summary>
public sealed class PeerBinder : SerializationBinder
{
    private static readonly Dictionary<string, Type> Peers = typeof(ArchivedData_Character).Assembly.GetTypes()
        .Where(t => t.IsPublic && t.Namespace == typeof(ArchivedData_Character).Namespace && (t.IsSerializable || t.IsEnum))
        .ToDictionary(t => t.Name);

    /// <summary>When set, peers are written as bare class names in this library.</summary>
    public string? WriteLibrary { get; init; }

    /// <summary>When set, lists are written as classes of this library instead of the system library.</summary>
    public string? WriteListLibrary { get; init; }

    public override Type? BindToType(string assemblyName, string typeName)
    {
        var open = typeName.IndexOf("[[", StringComparison.Ordinal);
        if (open >= 0 && typeName.StartsWith("System.Collections.Generic.List`1", StringComparison.Ordinal))
        {
            var arg = typeName[(open + 2)..typeName.LastIndexOf("]]", StringComparison.Ordinal)].Split(',')[0].Trim();
            var element = arg == "System.Int32" ? typeof(int) : typeof(SGuardArchiveInfo);
            return element == typeof(int) ? typeof(List<int>) : typeof(List<SGuardArchiveInfo?>);
        }

        var array = typeName.EndsWith("[]", StringComparison.Ordinal);
        var bare = typeName.TrimEnd('[', ']');
        bare = bare[(bare.LastIndexOfAny(['.', '+']) + 1)..];
        if (!Peers.TryGetValue(bare, out var t))
        {
            return null;
        }

        return array ? t.MakeArrayType() : t;
    }

    public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        assemblyName = null;
        typeName = null;
        if (serializedType.Name.EndsWith("Archive", StringComparison.Ordinal))
        {
            typeName = nameof(ArchivedData_Character);
        }
        else if (serializedType.IsGenericType && serializedType.GetGenericTypeDefinition() == typeof(List<>) && WriteListLibrary != null)
        {
            var element = serializedType.GetGenericArguments()[0];
            var arg = element == typeof(int)
                ? "System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089"
                : $"{element.Name}, {WriteLibrary ?? element.Assembly.FullName}";
            typeName = $"System.Collections.Generic.List`1[[{arg}]]";
            assemblyName = WriteListLibrary;
        }
        else if (WriteLibrary != null && Peers.ContainsKey(serializedType.Name.TrimEnd('[', ']')))
        {
            typeName = serializedType.Name;
            assemblyName = WriteLibrary;
        }
    }
}

public static class PeerMapping
{
    /// <summary>The game's record holding the same values as the peer (a null list is the game's default, empty).</summary>
    public static RingSiege.Game.ArchivedData_Character ToGame(ArchivedData_Character p) => new()
    {
        _recordMinute = p._recordMinute,
        _isAudio = p._isAudio,
        _isAudioBGM = p._isAudioBGM,
        _languageIndex = p._languageIndex,
        _gameNumber = p._gameNumber,
        _levelNumber = p._levelNumber,
        _moneyNumber = p._moneyNumber,
        _isVibrate = p._isVibrate,
        _isRateUs = p._isRateUs,
        _weaponArchiveInfo = p._weaponArchiveInfo is { } w ? new RingSiege.Game.SWeaponArchiveInfo
        {
            _curWeaponID = w._curWeaponID, _weaponSpeedLevel = w._weaponSpeedLevel, _weaponPowerLevel = w._weaponPowerLevel,
            _unlockNumber = w._unlockNumber, _weaponUnlockList = [.. w._weaponUnlockList ?? []],
        } : null,
        _skinArchiveInfo = p._skinArchiveInfo is { } s ? new RingSiege.Game.SSkinArchiveInfo
        {
            _coinUnlockNumber = s._coinUnlockNumber, _unlockNumber = s._unlockNumber, _curHeadID = s._curHeadID, _curBodyID = s._curBodyID,
            _headUnlockList = [.. s._headUnlockList ?? []], _bodyUnlockList = [.. s._bodyUnlockList ?? []],
        } : null,
        _sceneUnlockArchiveInfo = p._sceneUnlockArchiveInfo is { } sc ? new RingSiege.Game.SSceneUnlockArchiveInfo
        {
            _curSelectScene = sc._curSelectScene, _unlockList = [.. sc._unlockList ?? []],
        } : null,
        _guardList = p._guardList?.Where(g => g != null).Select(g => new RingSiege.Game.SGuardArchiveInfo { _id = g!._id, _guardLevel = g._guardLevel }).ToList(),
        _bombArchiveInfo = p._bombArchiveInfo is { } b ? new RingSiege.Game.SBombArchiveInfo { _BombNumber = b._BombNumber } : null,
        _coinValueLevel = p._coinValueLevel,
        _offlineTimeLevel = p._offlineTimeLevel,
        _coinBuffStartTime = p._coinBuffStartTime,
        _coinBagStartTime = p._coinBagStartTime,
        _giftInfo = p._giftInfo is { } gi ? new RingSiege.Game.SGiftInfo { _giftState = (RingSiege.Game.EGiftState)gi._giftState, _openTime = gi._openTime } : null,
        _guideInfo = p._guideInfo is { } gu ? new RingSiege.Game.SNewbieGuideInfo
        {
            _guideStartFirst = gu._guideStartFirst, _guideUpgrade = gu._guideUpgrade, _guideGrenade = gu._guideGrenade,
            _guideBuddy = gu._guideBuddy, _guideCoinBag = gu._guideCoinBag,
        } : null,
        _playNumAD = p._playNumAD,
        _playLevel = p._playLevel,
        _upgradeGuardNum = p._upgradeGuardNum,
    };
}

/// <summary>An archive from before most members existed (written under the root's name).</summary>
[Serializable]
public sealed class OldArchive
{
    public int _levelNumber = 9;
    public float _moneyNumber = 50;
    public SWeaponArchiveInfo? _weaponArchiveInfo = new() { _curWeaponID = 2 };
}

/// <summary>An archive whose level is not a 32-bit integer (written under the root's name).</summary>
[Serializable]
public sealed class WrongTypeArchive
{
    public long _levelNumber = 9;
}

/// <summary>An archive whose weapon record is of another class (written under the root's name).</summary>
[Serializable]
public sealed class WrongClassArchive
{
    public SBombArchiveInfo? _weaponArchiveInfo = new();
}
