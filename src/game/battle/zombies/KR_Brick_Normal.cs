namespace RingSiege.Game;

/// <summary>The ordinary zombie (also the high-blood and block zombies): flashes, flinches and staggers when hit.</summary>
public sealed class KR_Brick_Normal : KR_BrickBase
{
    public override void BrickDead()
    {
        base.BrickDead();
        PlayDeathEffect();
        Scene.RemoveBrick(this);
    }
}
