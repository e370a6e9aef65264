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

    public const string SpawnEffect = "Prefab/Effect/BrickSpawn";
    public const string BulletHitEffect = "Prefab/Effect/BulletHit";
    public const string BigSkillEffect = "Prefab/Effect/BigSkill";
    public const string BombEffect = "Prefab/Effect/BombBrick";

    /// <summary>Fallback deaths, used when the scene has none of its own.</summary>
    public static readonly string[] DeadEffects = ["Prefab/Effect/BrickDead1", "Prefab/Effect/BrickDead2"];
}
