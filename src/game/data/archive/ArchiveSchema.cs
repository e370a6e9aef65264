/*
 * Lists, for each record class of the save file, the stored member names with an accessor to the
 * field behind each one. Every call in a chain declares one member, and ArchiveWriter takes its
 * class descriptions from the resulting Members, so the order of calls is the order in the file.
 * ArchiveReader instead looks members up by name. The nested classes are declared before Root
 * because static fields are initialised from top to bottom and Root passes them on as values.
 */
namespace RingSiege.Game;

/// <summary>
/// The save file's schema: every record class with its members in file order, their names and types. The
/// writer, the reader and "save show" all use it; a field of a record that is missing here fails a test.
/// Names and order are the file's and never change; a new member goes at the end of its class.
/// </summary>
public static class ArchiveSchema
{
    /// <summary>
    /// The lambdas return refs, so each target must be a field and not a property.
    /// </summary>
    public static readonly ArchiveClass<SWeaponArchiveInfo> Weapon = new ArchiveClass<SWeaponArchiveInfo>("SWeaponArchiveInfo")
        .Int("_curWeaponID", r => ref r._curWeaponID)
        .Int("_weaponSpeedLevel", r => ref r._weaponSpeedLevel)
        .Int("_weaponPowerLevel", r => ref r._weaponPowerLevel)
        .Int("_unlockNumber", r => ref r._unlockNumber)
        .IntList("_weaponUnlockList", r => ref r._weaponUnlockList);

    public static readonly ArchiveClass<SSkinArchiveInfo> Skin = new ArchiveClass<SSkinArchiveInfo>("SSkinArchiveInfo")
        .Int("_coinUnlockNumber", r => ref r._coinUnlockNumber)
        .Int("_unlockNumber", r => ref r._unlockNumber)
        .Int("_curHeadID", r => ref r._curHeadID)
        .Int("_curBodyID", r => ref r._curBodyID)
        .IntList("_headUnlockList", r => ref r._headUnlockList)
        .IntList("_bodyUnlockList", r => ref r._bodyUnlockList);

    public static readonly ArchiveClass<SSceneUnlockArchiveInfo> Scene = new ArchiveClass<SSceneUnlockArchiveInfo>("SSceneUnlockArchiveInfo")
        .Int("_curSelectScene", r => ref r._curSelectScene)
        .IntList("_unlockList", r => ref r._unlockList);

    /// <summary>
    /// Root's GuardList call names no class, so the reader and the writer use this field directly,
    /// for the list's element type and for each guard. It must stay in Classes, or the writer finds
    /// no layout for a guard.
    /// </summary>
    public static readonly ArchiveClass<SGuardArchiveInfo> Guard = new ArchiveClass<SGuardArchiveInfo>("SGuardArchiveInfo")
        .Int("_id", r => ref r._id)
        .Int("_guardLevel", r => ref r._guardLevel);

    /// <summary>
    /// The capital B belongs to the stored name. Lookup is by exact name, so another casing would
    /// read as a missing member.
    /// </summary>
    public static readonly ArchiveClass<SBombArchiveInfo> Bomb = new ArchiveClass<SBombArchiveInfo>("SBombArchiveInfo")
        .Int("_BombNumber", r => ref r._BombNumber);

    /// <summary>
    /// The state is an enum and is written in place as a record of its own, so in the stream it
    /// stands between this class's description and the value of _openTime.
    /// </summary>
    public static readonly ArchiveClass<SGiftInfo> Gift = new ArchiveClass<SGiftInfo>("SGiftInfo")
        .GiftState("_giftState", r => ref r._giftState)
        .Double("_openTime", r => ref r._openTime);

    public static readonly ArchiveClass<SNewbieGuideInfo> Guide = new ArchiveClass<SNewbieGuideInfo>("SNewbieGuideInfo")
        .Int("_guideStartFirst", r => ref r._guideStartFirst)
        .Int("_guideUpgrade", r => ref r._guideUpgrade)
        .Int("_guideGrenade", r => ref r._guideGrenade)
        .Int("_guideBuddy", r => ref r._guideBuddy)
        .Int("_guideCoinBag", r => ref r._guideCoinBag);

    /// <summary>
    /// Were this moved above Weapon or another class it uses, that argument would still be null
    /// here, and the writer would fail when it asks for the nested class's name.
    /// </summary>
    public static readonly ArchiveClass<ArchivedData_Character> Root = new ArchiveClass<ArchivedData_Character>("ArchivedData_Character")
        .Double("_recordMinute", r => ref r._recordMinute)
        .Bool("_isAudio", r => ref r._isAudio)
        .Bool("_isAudioBGM", r => ref r._isAudioBGM)
        .Int("_languageIndex", r => ref r._languageIndex)
        .Int("_gameNumber", r => ref r._gameNumber)
        .Int("_levelNumber", r => ref r._levelNumber)
        .Float("_moneyNumber", r => ref r._moneyNumber)
        .Bool("_isVibrate", r => ref r._isVibrate)
        .Int("_isRateUs", r => ref r._isRateUs)
        .Record("_weaponArchiveInfo", Weapon, r => ref r._weaponArchiveInfo)
        .Record("_skinArchiveInfo", Skin, r => ref r._skinArchiveInfo)
        .Record("_sceneUnlockArchiveInfo", Scene, r => ref r._sceneUnlockArchiveInfo)
        .GuardList("_guardList", r => ref r._guardList)
        .Record("_bombArchiveInfo", Bomb, r => ref r._bombArchiveInfo)
        .Int("_coinValueLevel", r => ref r._coinValueLevel)
        .Int("_offlineTimeLevel", r => ref r._offlineTimeLevel)
        .Double("_coinBuffStartTime", r => ref r._coinBuffStartTime)
        .Double("_coinBagStartTime", r => ref r._coinBagStartTime)
        .Record("_giftInfo", Gift, r => ref r._giftInfo)
        .Record("_guideInfo", Guide, r => ref r._guideInfo)
        .Int("_playNumAD", r => ref r._playNumAD)
        .Int("_playLevel", r => ref r._playLevel)
        .Int("_upgradeGuardNum", r => ref r._upgradeGuardNum);

    /// <summary>Every record class of the file, the root first.</summary>
    public static IReadOnlyList<IArchiveClass> Classes { get; } = [Root, Weapon, Skin, Scene, Guard, Bomb, Gift, Guide];
}
