namespace RingSiege.Game;

/// <summary>
/// Every sound the game plays. The first ten keep their stored numbers; the rest were added for the
/// events a player expects to hear. Play one with <c>KR_AudioPlayback.Play(EAudioType.X)</c>.
/// </summary>
public enum EAudioType
{
    None = 0,
    BGM = 1,
    Blast = 2,
    Shoot = 3,
    ScreenShot = 4,
    BGMSound = 5,
    GainDiamond = 6,
    RandomModel = 7,
    GainModel = 8,
    OpenGift = 9,

    /// <summary>The looping music of a run; <see cref="BGMSound"/> is the menu's.</summary>
    BGMRun = 10,
    BulletHit = 11,
    ZombieDead = 12,
    CoinFly = 13,
    Upgrade = 14,
    Button = 15,
    LevelWon = 16,
    RunLost = 17,
    Revive = 18,
    GuardRifle = 19,
    GuardFlame = 20,
    GuardGrenade = 21,
    GuardMissile = 22,

    /// <summary>A gun, skin, scene or guard newly unlocked; the same sound as <see cref="GainModel"/>.</summary>
    Unlock = 23,

    /// <summary>The big-skill bomb; the same sound as <see cref="ScreenShot"/> (the screen-clearing shot).</summary>
    BigBomb = 24,
}
