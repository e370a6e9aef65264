/*
 * Keeps the live animators in a dense list and advances them each frame. Each animator stores its
 * own index in SystemSlot, with a negative value meaning unlisted, so adding twice or removing
 * twice does nothing.
 */
namespace RingSiege.Platform.Animation;

/// <summary>Advances every live animator once a frame, after the components' Update and before LateUpdate.</summary>
public sealed class AnimatorSystem : EngineSystem
{
    private readonly List<Animator> _animators = new();

    public int Count => _animators.Count;

    internal void Add(Animator animator)
    {
        if (animator.SystemSlot >= 0)
        {
            return;
        }

        animator.SystemSlot = _animators.Count;
        _animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        var slot = animator.SystemSlot;
        if (slot < 0)
        {
            return;
        }

        // The last animator moves into the freed slot, so removal needs no search or shifting but
        // changes the order. When the removed animator is itself last, resetting its slot to -1
        // must come after this write.
        var last = _animators[^1];
        _animators[slot] = last;
        last.SystemSlot = slot;
        _animators.RemoveAt(_animators.Count - 1);
        animator.SystemSlot = -1;
    }

    public override void Update()
    {
        var time = Engine.Time;
        var scaled = time.DeltaTime;
        // Caps a long frame's unscaled step at MaximumDeltaTime.
        var unscaled = MathF.Min(time.UnscaledDeltaTime, time.MaximumDeltaTime);
        for (var i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            try
            {
                a.Advance(a.UseUnscaledTime ? unscaled : scaled);
            }
            catch (Exception ex) when (!Engine.Options.RethrowComponentExceptions)
            {
                Engine.Log.Exception(ex, $"animation of {a}");
            }
        }
    }
}
