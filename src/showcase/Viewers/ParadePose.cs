/*
 * Steps a displayed zombie through the four clips in s_clips on a countdown. Start picks the
 * brick, a random first clip and a random delay of 0.7 to 2.2 seconds, so neighbours do not move
 * in step. Update then turns the brick to the camera each frame and starts the next clip every 1.6
 * seconds.
 */
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Animation;

namespace RingSiege.Showcase.Viewers;

/// <summary>Keeps a parade zombie in place, cycling its clips so every model is seen moving.</summary>
public sealed class ParadePose : Component
{
    private static readonly string[] s_clips = [KR_BrickBase.RunState, KR_BrickBase.Attack1State, KR_BrickBase.Attack2State, KR_BrickBase.DamageState];
    private float _timer;
    private int _clip;
    private KR_BrickBase? _brick;

    protected override void Start()
    {
        _brick = GetComponent<KR_BrickBase>();
        _clip = Engine.Random.Next(s_clips.Length);
        _timer = 0.7f + (float)Engine.Random.NextDouble() * 1.5f;
    }

    protected override void Update()
    {
        if (_brick == null)
        {
            return;
        }

        _brick.FaceCameraNow();
        _timer -= Engine.Time.DeltaTime;
        // The countdown keeps running while there is no Animator, so an overdue clip starts on the
        // first frame that has one.
        if (_timer > 0 || _brick._anim is not Animator anim)
        {
            return;
        }

        anim.CrossFade(s_clips[_clip], 0.2f);
        if (s_clips[_clip] == KR_Brick_Guide.IdleState || _brick is KR_Brick_Guide)
        {
            anim.CrossFade(KR_Brick_Guide.IdleState, 0.2f);
        }

        _clip = (_clip + 1) % s_clips.Length;
        _timer = 1.6f;
    }
}
