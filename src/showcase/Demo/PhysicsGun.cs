/*
 * Keeps each bullet node in exactly one of two lists: inactive in _idle or active in _flying.
 * AddBullet fills the idle list, Update moves one across per shot, and Recycle brings it back
 * after a hit or when FixedUpdate finds it outside the arena. LateUpdate then draws the aim line
 * from the muzzle's position for that frame.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Animation;
using RingSiege.Platform.Physics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Showcase.Demo;

/// <summary>
/// The hero's gun under physics: fires pooled bullet bodies out along its facing while the hero's animator
/// says it is shooting, recycles bullets that leave the arena, and stops the aim line on the first walker
/// the ray meets.
/// </summary>
public sealed class PhysicsGun : Component
{
    private readonly List<Node> _idle = new();
    private readonly List<Node> _flying = new();
    private float _cooldown;

    public Node? Muzzle { get; set; }
    public LineRenderer? AimLine { get; set; }
    public Animator? Animator { get; set; }
    public PhysicsWorld World { get; set; } = null!;
    public float ShotsPerSecond { get; set; } = 10f;
    public float BulletSpeed { get; set; } = 11f;
    public float ArenaRadius { get; set; } = 10f;
    public int Flying => _flying.Count;

    public void AddBullet(Node bullet)
    {
        bullet.SetActive(false);
        _idle.Add(bullet);
    }

    public void Recycle(Node bullet)
    {
        var i = _flying.IndexOf(bullet);
        // A bullet that is not flying is ignored, so two hits reported for the same bullet cannot
        // put it in _idle twice.
        if (i < 0)
        {
            return;
        }

        // The last entry fills the gap, which avoids shifting the list but changes its order.
        _flying[i] = _flying[^1];
        _flying.RemoveAt(_flying.Count - 1);
        bullet.SetActive(false);
        _idle.Add(bullet);
    }

    protected override void FixedUpdate()
    {
        // Runs backwards because Recycle moves the last entry, already checked, into slot i.
        for (var i = _flying.Count - 1; i >= 0; i--)
        {
            if (_flying[i].Position.LengthSquared() > ArenaRadius * ArenaRadius)
            {
                Recycle(_flying[i]);
            }
        }
    }

    protected override void Update()
    {
        _cooldown -= Engine.Time.DeltaTime;
        var shooting = Animator == null || Animator.GetBool("isShoot");
        if (!shooting || Muzzle == null || _cooldown > 0 || _idle.Count == 0)
        {
            return;
        }

        // At 10 shots a second this waits 0.1 s. It is set rather than added to, so a long frame
        // never leads to catch-up shots.
        _cooldown = 1f / ShotsPerSecond;
        var b = _idle[^1];
        _idle.RemoveAt(_idle.Count - 1);
        var fwd = Node.Forward;
        fwd.Y = 0;
        // The facing must have some horizontal part, or there is no length to normalise.
        fwd = Vector3.Normalize(fwd);
        b.Position = Muzzle.Position + fwd * 0.2f;
        b.SetActive(true);
        b.GetComponent<Rigidbody>()!.Velocity = fwd * BulletSpeed;
        _flying.Add(b);
    }

    protected override void LateUpdate()
    {
        if (AimLine == null || Muzzle == null)
        {
            return;
        }

        var from = Muzzle.Position;
        var fwd = Node.Forward;
        var end = World.Raycast(new Ray(from, fwd), 8.7f, Layers.Mask(GameLayers.Brick), out var hit) ? hit.Point : from + fwd * 8.7f;
        AimLine.SetPosition(0, from);
        AimLine.SetPosition(1, end);
    }
}
