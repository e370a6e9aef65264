using System.Numerics;

namespace RingSiege.Platform.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its node's subtree. <see cref="Play"/> jumps to a
/// state; <see cref="CrossFade"/> switches at once and blends from the pose shown at that moment into the new
/// state. Properties a state does not animate go back to the pose the subtree had when the animator bound it.
/// Bool and float parameters drive the states' transitions and speed multipliers. Nothing is allocated per frame.
/// </summary>
public sealed class Animator : Component
{
    private static readonly int[] s_noTracks = Array.Empty<int>();

    private AnimatorController? _controller;
    private List<Node>? _kept;
    private bool _bound;
    private Channel[] _channels = Array.Empty<Channel>();
    private int[][] _trackChannels = Array.Empty<int[]>();
    private Dictionary<string, int> _paramIndex = new(StringComparer.Ordinal);
    private readonly List<float> _params = new();
    private int _state = -1;
    private float _time;
    private bool _fading;
    private float _fadeTime;
    private float _fadeDuration;

    internal int SystemSlot { get; set; } = -1;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _bound = false;
            _state = -1;
        }
    }

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Runs on real time, so it keeps playing while the game is paused (menus).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>
    /// The clips move only what is drawn: no game code reads the posed nodes but those given to <see cref="Keep"/>.
    /// Such an animator keeps its time, states and transitions when <see cref="EngineOptions.PoseLooks"/> is off, and
    /// poses only the pivots that carry a kept node.
    /// </summary>
    public bool OnlyForLooks { get; set; }

    /// <summary>
    /// Game code reads where <paramref name="node"/> (in the animated subtree) is, such as a gun's shoot point: an
    /// animator <see cref="OnlyForLooks"/> goes on posing it and the pivots above it.
    /// </summary>
    public void Keep(Node node)
    {
        (_kept ??= new List<Node>()).Add(node);
        MarkRead();
    }

    public string? CurrentStateName => CurrentState?.Name;

    public AnimatorState? CurrentState => _controller != null && _state >= 0 ? _controller.States[_state] : null;

    /// <summary>Seconds into the current state, at its playback speed.</summary>
    public float StateTime => _time;

    /// <summary>Time in the current state over its length: 1 is one full play, 2.5 is halfway through the third loop.</summary>
    public float NormalizedTime
    {
        get
        {
            var len = CurrentState?.Clip.Length ?? 0f;
            return len > 0f ? _time / len : 0f;
        }
    }

    public bool IsInTransition => _fading;

    public bool IsInState(string name) => CurrentState?.Name == name;

    public bool HasState(string name) => _controller?.IndexOf(name) >= 0;

    /// <summary>Jumps to a state at a normalised time, with no blend.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        if (!Enter(state, normalizedTime, "Play"))
        {
            return;
        }

        _fading = false;
    }

    /// <summary>
    /// Switches to a state, blending from the current pose over <paramref name="normalizedDuration"/> times the
    /// length of the state being left (or of the new state when there is none).
    /// </summary>
    public void CrossFade(string state, float normalizedDuration, float normalizedTimeOffset = 0f)
    {
        var sourceLength = CurrentState?.Clip.Length ?? 0f;
        for (var i = 0; i < _channels.Length; i++)
        {
            _channels[i].From = _channels[i].Applied;
        }

        if (!Enter(state, normalizedTimeOffset, "CrossFade"))
        {
            return;
        }

        if (sourceLength <= 0f)
        {
            sourceLength = CurrentState!.Clip.Length;
        }

        _fadeDuration = float.IsFinite(normalizedDuration) ? MathF.Max(0f, normalizedDuration) * sourceLength : 0f;
        _fadeTime = 0f;
        _fading = _fadeDuration > 0f;
    }

    public void SetFloat(string name, float value)
    {
        EnsureBound();
        if (!_paramIndex.TryGetValue(name, out var i))
        {
            i = _params.Count;
            _paramIndex[name] = i;
            _params.Add(0f);
        }

        _params[i] = float.IsFinite(value) ? value : 0f;
    }

    public float GetFloat(string name)
    {
        EnsureBound();
        return _paramIndex.TryGetValue(name, out var i) ? _params[i] : 0f;
    }

    public void SetBool(string name, bool value) => SetFloat(name, value ? 1f : 0f);

    public bool GetBool(string name) => GetFloat(name) > 0.5f;

    /// <summary>Resolves the track paths again and takes the subtree's present pose as the rest pose.</summary>
    public void Rebind()
    {
        _bound = false;
        EnsureBound();
    }

    /// <summary>Advances time, follows transitions and poses the subtree; the animator system calls it each frame.</summary>
    public void Advance(float dt)
    {
        EnsureBound();
        if (_state < 0 || _controller == null)
        {
            return;
        }

        var st = _controller.States[_state];
        _time += dt * st.Speed * Speed * (st.SpeedParameter != null ? GetFloat(st.SpeedParameter) : 1f);
        if (_fading)
        {
            _fadeTime += dt;
            if (_fadeTime >= _fadeDuration)
            {
                _fading = false;
            }
        }
        else
        {
            FollowTransitions(st);
        }

        if (!OnlyForLooks || Engine.Options.PoseLooks)
        {
            Pose(all: true);
        }
        else if (_kept != null)
        {
            Pose(all: false);
        }
    }

    private void FollowTransitions(AnimatorState st)
    {
        var transitions = st.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.ExitTime is { } exit && NormalizedTime < exit)
            {
                continue;
            }

            var pass = true;
            var conditions = t.Conditions;
            for (var c = 0; c < conditions.Count && pass; c++)
            {
                var cond = conditions[c];
                var v = GetFloat(cond.Parameter);
                pass = cond.Mode switch
                {
                    AnimatorConditionMode.If => v > 0.5f,
                    AnimatorConditionMode.IfNot => v <= 0.5f,
                    AnimatorConditionMode.Greater => v > cond.Threshold,
                    _ => v < cond.Threshold,
                };
            }

            if (pass)
            {
                CrossFade(t.Target, t.Duration);
                return;
            }
        }
    }

    private bool Enter(string state, float normalizedTime, string what)
    {
        EnsureBound();
        var index = _controller?.IndexOf(state) ?? -1;
        if (index < 0)
        {
            Engine.Log.Warning($"Animator on '{Node.Name}': {what} of unknown state '{state}'.");
            return false;
        }

        _state = index;
        var len = _controller!.States[index].Clip.Length;
        _time = float.IsFinite(normalizedTime) ? normalizedTime * len : 0f;
        return true;
    }

    /// <summary>Poses every channel, or with <paramref name="all"/> false only those that move a kept node (each channel on its own, so the same values either way).</summary>
    private void Pose(bool all)
    {
        var st = _controller!.States[_state];
        var clip = st.Clip;
        var len = clip.Length;
        var t = len <= 0f ? 0f : clip.Loop ? ((_time % len) + len) % len : Math.Clamp(_time, 0f, len);
        for (var i = 0; i < _channels.Length; i++)
        {
            _channels[i].Value = _channels[i].Bind;
        }

        var map = _trackChannels[_state];
        var tracks = clip.Tracks;
        for (var k = 0; k < map.Length; k++)
        {
            if (map[k] >= 0 && (all || _channels[map[k]].Read))
            {
                _channels[map[k]].Value = tracks[k].Sample(t);
            }
        }

        var w = _fading && _fadeDuration > 0f ? Math.Clamp(_fadeTime / _fadeDuration, 0f, 1f) : 1f;
        for (var i = 0; i < _channels.Length; i++)
        {
            ref var ch = ref _channels[i];
            if (!all && !ch.Read)
            {
                continue;
            }

            var v = w >= 1f ? ch.Value : Blend(ch.Property, ch.From, ch.Value, w);
            ch.Applied = v;
            Apply(ref ch, v);
        }
    }

    private static Vector4 Blend(TrackProperty property, Vector4 a, Vector4 b, float w) =>
        property == TrackProperty.LocalRotation
            ? AnimationTrack.ToVector(Quaternion.Slerp(AnimationTrack.ToQuaternion(a), AnimationTrack.ToQuaternion(b), w))
            : Vector4.Lerp(a, b, w);

    private static void Apply(ref Channel ch, Vector4 v)
    {
        var node = ch.Target;
        if (node.IsDestroyed)
        {
            return;
        }

        switch (ch.Property)
        {
            case TrackProperty.LocalPosition:
                node.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case TrackProperty.LocalRotation:
                node.LocalRotation = new Quaternion(v.X, v.Y, v.Z, v.W);
                break;
            case TrackProperty.LocalScale:
                node.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            default:
                ch.Setter?.Invoke(node, v.X);
                break;
        }
    }

    private void EnsureBound()
    {
        if (_bound || _controller == null)
        {
            return;
        }

        _bound = true;
        var index = new Dictionary<(Node, TrackProperty, Action<Node, float>?), int>();
        var channels = new List<Channel>();
        var states = _controller.States;
        _trackChannels = new int[states.Count][];
        for (var s = 0; s < states.Count; s++)
        {
            var tracks = states[s].Clip.Tracks;
            var map = tracks.Count == 0 ? s_noTracks : new int[tracks.Count];
            for (var k = 0; k < tracks.Count; k++)
            {
                var track = tracks[k];
                var target = track.Path.Length == 0 ? Node : Node.Find(track.Path);
                if (target == null)
                {
                    Engine.Log.Warning($"Animator on '{Node.Name}': clip '{states[s].Clip.Name}' animates missing child '{track.Path}'.");
                    map[k] = -1;
                    continue;
                }

                var setter = track.Property == TrackProperty.Float ? track.Setter : null;
                var key = (target, track.Property, setter);
                if (!index.TryGetValue(key, out var ch))
                {
                    ch = channels.Count;
                    index[key] = ch;
                    var rest = RestValue(target, track);
                    channels.Add(new Channel { Target = target, Property = track.Property, Setter = setter, Bind = rest, From = rest, Applied = rest });
                }

                map[k] = ch;
            }

            _trackChannels[s] = map;
        }

        _channels = channels.ToArray();
        MarkRead();
        _paramIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        _params.Clear();
        foreach (var (name, value) in _controller.Parameters)
        {
            if (_paramIndex.TryAdd(name, _params.Count))
            {
                _params.Add(value);
            }
        }

        EnterDefault();
    }

    /// <summary>A channel is read when it is a float (its setter may do anything) or moves a kept node or a pivot above one.</summary>
    private void MarkRead()
    {
        for (var i = 0; i < _channels.Length; i++)
        {
            ref var ch = ref _channels[i];
            ch.Read = ch.Property == TrackProperty.Float || Carries(ch.Target);
        }
    }

    private bool Carries(Node target)
    {
        if (_kept == null)
        {
            return false;
        }

        foreach (var kept in _kept)
        {
            for (var n = kept; n != null; n = n.Parent)
            {
                if (n == target)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private void EnterDefault()
    {
        _state = _controller?.DefaultState is { } d ? _controller.IndexOf(d) : -1;
        _time = 0f;
        _fading = false;
    }

    private static Vector4 RestValue(Node target, AnimationTrack track) => track.Property switch
    {
        TrackProperty.LocalPosition => new Vector4(target.LocalPosition, 0f),
        TrackProperty.LocalRotation => new Vector4(target.LocalRotation.X, target.LocalRotation.Y, target.LocalRotation.Z, target.LocalRotation.W),
        TrackProperty.LocalScale => new Vector4(target.LocalScale, 0f),
        _ => track.Sample(0f),
    };

    protected internal override void OnEnable()
    {
        // Like a freshly shown model: back to the default state.
        if (_bound)
        {
            EnterDefault();
        }

        Engine.GetOrAddSystem<AnimatorSystem>().Add(this);
    }

    protected internal override void OnDisable() => Engine.GetSystem<AnimatorSystem>()?.Remove(this);

    private struct Channel
    {
        public Node Target;
        public TrackProperty Property;
        public Action<Node, float>? Setter;
        public Vector4 Bind;
        public Vector4 From;
        public Vector4 Value;
        public Vector4 Applied;
        public bool Read;
    }
}
