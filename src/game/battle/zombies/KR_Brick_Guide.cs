namespace RingSiege.Game;

/// <summary>
/// The tutorial target: stands where it emerged, idles, and when shot dead moves the tutorial on. It is not on
/// the director's list, so it turns its own HP display to the camera.
/// </summary>
public sealed class KR_Brick_Guide : KR_BrickBase
{
    public const string IdleState = "Z_dumb_idle_C";

    public override EBrickState BrickState
    {
        get => _brickState;
        set
        {
            if (value == EBrickState.Suffer)
            {
                _timer = 0f;
            }

            if (value == _brickState)
            {
                return;
            }

            if (value == EBrickState.Idle)
            {
                _anim?.CrossFade(IdleState, 0.2f);
            }
            else if (value == EBrickState.None)
            {
                Freeze();
            }

            _brickState = value;
        }
    }

    protected override void Update() => FaceCamera();

    public override void BrickDead()
    {
        base.BrickDead();
        PlayDeathEffect();
        KR_NewbieGuide.instance.StartFirstGuideContinue();
        Resource_Destory();
    }
}
