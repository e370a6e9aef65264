namespace RingSiege.Tests.Game.Archive.Peer;

/// <summary>From the peers to the game's records, to compare what each side read.</summary>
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
