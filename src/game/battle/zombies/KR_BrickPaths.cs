namespace RingSiege.Game;

/// <summary>Resource paths of the zombie assets and of the effects the spawn director warms and plays.</summary>
public static class KR_BrickPaths
{
    public const string Normal = "Prefab/Brick/Normal";
    public const string HighBlood = "Prefab/Brick/HighBlood";
    public const string Legion = "Prefab/Brick/Legion";
    public const string Bomb = "Prefab/Brick/Bomb";
    public const string Around = "Prefab/Brick/Around";
    public const string Guide = "Prefab/Brick/Guide";

    public const string SpawnEffect = EffectContent.BrickSpawn;
    public const string BulletHitEffect = EffectContent.BulletHit;
    public const string BigSkillEffect = EffectContent.BigSkillWave;
    public const string BombEffect = EffectContent.BombBlast;

    /// <summary>Fallback deaths, used when the scene has none of its own.</summary>
    public static readonly string[] DeadEffects = EffectContent.DeadEffects;
}
