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
