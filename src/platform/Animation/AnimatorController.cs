namespace RingSiege.Platform.Animation;

/// <summary>
/// The shared definition behind animators: states, the default state and declared parameters with their
/// starting values. One controller serves every clone of a model.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    private readonly List<(string Name, float Value)> _parameters = new();

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Entered when the animator starts; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    internal IReadOnlyList<(string Name, float Value)> Parameters => _parameters;

    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f, string? speedParameter = null)
    {
        var state = new AnimatorState(name, clip) { Speed = speed, SpeedParameter = speedParameter };
        if (_stateIndex.TryGetValue(name, out var existing))
        {
            _states[existing] = state;
        }
        else
        {
            _stateIndex[name] = _states.Count;
            _states.Add(state);
        }

        DefaultState ??= name;
        return state;
    }

    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, value ? 1f : 0f);

    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(name, value);

    public int IndexOf(string name) => _stateIndex.TryGetValue(name, out var i) ? i : -1;

    private AnimatorController AddParameter(string name, float value)
    {
        _parameters.Add((name, value));
        return this;
    }
}
