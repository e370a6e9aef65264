namespace RingSiege.Game;

/// <summary>
/// Everything the game remembers about the player between launches. Members keep the order and names of the
/// save file; a nested record that is null is created with its defaults by its owner at start-up.
/// </summary>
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
    public List<SGuardArchiveInfo>? _guardList;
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
