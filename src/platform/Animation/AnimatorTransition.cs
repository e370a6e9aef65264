namespace RingSiege.Platform.Animation;

/// <summary>
/// Leaves a state for <see cref="Target"/> when every condition holds and, if <see cref="ExitTime"/> is set, once
/// the state's normalised time has reached it. <see cref="Duration"/> is the cross-fade, normalised to the
/// length of the state being left.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string target, float duration = 0.1f, float? exitTime = null, params AnimatorCondition[] conditions)
    {
        Target = target;
        Duration = duration;
        ExitTime = exitTime;
        Conditions = conditions;
    }

    public string Target { get; }
    public float Duration { get; }
    public float? ExitTime { get; }
    public IReadOnlyList<AnimatorCondition> Conditions { get; }
}
