/*
 * Aims a guard at one zombie and fires rows of bullets at a rate taken from its catalogue entry.
 * Entering Playing runs SetPos, which turns that rate into muzzles and periods through Rates;
 * Attack then keeps the target, runs the timers and calls Volley. After VolleysPerWalk volleys the
 * state changes to Move, and the base's walk leads back to Playing and so to fresh rates.
 */
using System.Numerics;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// The rifleman: turns to one zombie in range and fires fanned volleys. Past twenty shots a second it fires
/// from more muzzles at once, and the remainder comes as an extra bullet now and then.
/// </summary>
public sealed class MC_PartnerShoot : MC_PartnerBase
{
    public const int ShotsPerMuzzle = 20;
    public const int VolleysPerWalk = 40;
    public const float _xInterval = 0.5f;
    public const float _zInterval = 0.9f;

    public Template? _bullet;

    public int _muzzles = 1;
    public float _volleyPeriod = 1f;
    public float _surplusPeriod = float.PositiveInfinity;
    public float _surplusTimer;
    public int _volleyCount;

    /// <summary>Muzzles, volley period and surplus period for a fire rate in shots per second.</summary>
    public static (int Muzzles, float VolleyPeriod, float SurplusPeriod) Rates(float shotsPerSecond)
    {
        var s = (int)shotsPerSecond;
        // At least one muzzle, so the division below never meets zero. A rate of 50 gives 2
        // muzzles, a 0.04 s volley period and a 0.1 s surplus period; an infinite period means its
        // timer never runs out.
        var m = s < ShotsPerMuzzle ? 1 : s / ShotsPerMuzzle;
        var r = s > ShotsPerMuzzle ? s % ShotsPerMuzzle : 0;
        var surplus = r > 0 ? 1f / r : float.PositiveInfinity;
        var volley = shotsPerSecond > 0f ? 1f / (shotsPerSecond / m) : float.PositiveInfinity;
        return (m, volley, surplus);
    }

    public override void SetPos()
    {
        CrossFade(StateIdle);
        (_muzzles, _volleyPeriod, _surplusPeriod) = Rates(Info?._curSpeedValue ?? 0f);
    }

    public override void Attack(float dt)
    {
        // Without a target both timers stand still and resume where they stopped.
        if (!TrackTarget(dt, 5f))
        {
            TurnTowards(RestDirection, dt * 5f);
            return;
        }

        if (intervalTimer > _volleyPeriod)
        {
            Volley();
            intervalTimer = 0f;
        }
        else
        {
            intervalTimer += dt;
        }

        _surplusTimer += dt;
    }

    private void Volley()
    {
        var n = _muzzles;
        if (_surplusTimer > _surplusPeriod)
        {
            n++;
            _surplusTimer = 0f;
        }

        var from = _shootPoint?.Position ?? Node.Position + Vector3.UnitY;
        var forward = Node.Forward;
        var right = Node.Right;
        var normalPos = from + forward * _zInterval;
        var damage = CurPower;
        var manager = KR_BulletManager.instance;
        for (var i = 0; i < n; i++)
        {
            if (manager.CreateBullet(_bullet) is not KR_BulletPartner bullet)
            {
                // The rest of the row is dropped, but the volley still counts towards the walk.
                break;
            }

            bullet.Node.Position = from;
            // Centres the row on the muzzle line: three bullets sit at -0.5, 0 and 0.5, two at
            // -0.25 and 0.25.
            var startPos = normalPos + right * (_xInterval * (i - (n - 1) / 2f));
            bullet.PartnerInit(this, _attackRadiu, damage, startPos, normalPos);
        }

        PlayFromStart(StateShoot);
        _volleyCount++;
        if (_volleyCount >= VolleysPerWalk)
        {
            _volleyCount = 0;
            PartnerState = EPartnerState.Move;
        }
    }
}
