using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>Stand-in for the main gun's bullet until the weapons land; the scene looks build their bullet assets on it.</summary>
public sealed class KR_BulletNormal : KR_BulletBase
{
    public Template? _fireEffect;
}
