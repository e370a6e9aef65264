/*
 * Gives each archive test its own engine, data folder, clock and archive file, and removes them
 * afterwards. The constructor starts a headless host over a uniquely named temporary folder,
 * collects the engine's log lines in a list, and then initialises the file object under the game's
 * archive name. Tests place bytes at ArchivePath, call File.Read and look at the result, the log
 * and the files moved aside. The world owns the host and the folder, so it must be disposed.
 */
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;

namespace RingSiege.Tests.Game.Archive;

/// <summary>A headless engine over a fresh data folder, with the archive file and the log lines it wrote.</summary>
public sealed class ArchiveWorld : IDisposable
{
    /// <summary>
    /// Owned by this object and disposed before the folder is deleted.
    /// </summary>
    private readonly HeadlessHost _host;

    /// <summary>
    /// The order matters: the host needs the folder and clock in its options, and the log handler
    /// is attached before the file is initialised so that lines logged from then on are captured.
    /// Console and file logging are off, which leaves the Log list as the place to look.
    /// </summary>
    public ArchiveWorld()
    {
        // The random suffix keeps tests running side by side, and leftovers of earlier runs, out
        // of each other's folders.
        Folder = Path.Combine(Path.GetTempPath(), "ringsiege-archive-" + Guid.NewGuid().ToString("N"));
        Clock = new ManualClock(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));
        _host = new HeadlessHost(new EngineOptions { DataFolder = Folder, LogToConsole = false, LogToFile = false, Clock = Clock });
        _host.Engine.Log.Line += (level, text) => Log.Add((level, text));
        File = new KR_FileReadWirte();
        File.Init(ArchiveFormat.FileName);
    }

    public string Folder { get; }
    public ManualClock Clock { get; }
    public KR_FileReadWirte File { get; }
    /// <summary>
    /// Filled by the handler set in the constructor, in the order the lines were logged; lines
    /// logged while the host itself was being constructed are not in it.
    /// </summary>
    public List<(LogLevel Level, string Text)> Log { get; } = new();
    public string ArchivePath => Path.Combine(Folder, ArchiveFormat.FileName);

    /// <summary>The unreadable archives that were moved aside.</summary>
    public string[] AsideFiles() => Directory.GetFiles(Folder, ArchiveFormat.FileName + KR_FileReadWirte.UnreadableMark + "*");

    /// <summary>An archive with every record present and every value off its default.</summary>
    public static ArchivedData_Character Full() => new()
    {
        _recordMinute = 29_123_456.75,
        _isAudio = false,
        _isAudioBGM = true,
        _languageIndex = 3,
        _gameNumber = 41,
        _levelNumber = 17,
        _moneyNumber = 12345.5f,
        _isVibrate = false,
        _isRateUs = -1,
        _weaponArchiveInfo = new SWeaponArchiveInfo { _curWeaponID = 4, _weaponSpeedLevel = 7, _weaponPowerLevel = 9, _unlockNumber = 3, _weaponUnlockList = [1, 2, 4] },
        _skinArchiveInfo = new SSkinArchiveInfo { _coinUnlockNumber = 2, _unlockNumber = 5, _curHeadID = 3, _curBodyID = 6, _headUnlockList = [1, 3], _bodyUnlockList = [1, 2, 6] },
        _sceneUnlockArchiveInfo = new SSceneUnlockArchiveInfo { _curSelectScene = 2, _unlockList = [1, 2] },
        _guardList = [new SGuardArchiveInfo { _id = 1, _guardLevel = 4 }, new SGuardArchiveInfo { _id = 2, _guardLevel = -1 }, new SGuardArchiveInfo { _id = 3, _guardLevel = -2 }],
        _bombArchiveInfo = new SBombArchiveInfo { _BombNumber = 3 },
        _coinValueLevel = 6,
        _offlineTimeLevel = 2,
        _coinBuffStartTime = -1,
        _coinBagStartTime = 1_767_000_000.5,
        _giftInfo = new SGiftInfo { _giftState = EGiftState.Countdown, _openTime = 1_767_000_100.25 },
        _guideInfo = new SNewbieGuideInfo { _guideStartFirst = -1, _guideUpgrade = -1, _guideGrenade = 2, _guideBuddy = 0, _guideCoinBag = 1 },
        _playNumAD = 8,
        _playLevel = 17,
        _upgradeGuardNum = 5,
    };

    public void Dispose()
    {
        _host.Dispose();
        // Clean-up is best effort: an IOException, which includes a missing folder, does not fail
        // a test that has otherwise passed. Other exception types still propagate.
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
