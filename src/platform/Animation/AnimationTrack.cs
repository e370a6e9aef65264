using System.Numerics;
using RingSiege.Platform.Mathematics;

namespace RingSiege.Platform.Animation;

/// <summary>
/// Keyframes for one property of one node, found by a path relative to the animator's node ("" is the node
/// itself). Values are stored as four numbers: xyz for vectors and Euler angles, xyzw for quaternions, x for floats.
/// Between keys values blend linearly (quaternions spherically, Euler angles component-wise).
/// </summary>
public sealed class AnimationTrack
{
    private readonly float[] _times;
    private readonly Vector4[] _values;

    internal AnimationTrack(string path, TrackProperty property, bool euler, float[] times, Vector4[] values, Action<Node, float>? setter)
    {
        Path = path;
        Property = property;
        IsEuler = euler;
        _times = times;
        _values = values;
        Setter = setter;
    }

    public string Path { get; }
    public TrackProperty Property { get; }

    /// <summary>Rotation keys given as Euler degrees, blended per angle rather than along the shortest arc.</summary>
    public bool IsEuler { get; }

    /// <summary>For <see cref="TrackProperty.Float"/> tracks: receives the target node and the value.</summary>
    public Action<Node, float>? Setter { get; }

    public int KeyCount => _times.Length;
    public float EndTime => _times.Length == 0 ? 0f : _times[^1];

    /// <summary>The value at a time in seconds; before the first key the first, after the last key the last.</summary>
    public Vector4 Sample(float time)
    {
        var n = _times.Length;
        if (n == 0)
        {
            return Vector4.Zero;
        }

        if (n == 1 || time <= _times[0])
        {
            return Resolve(_values[0]);
        }

        if (time >= _times[n - 1])
        {
            return Resolve(_values[n - 1]);
        }

        var hi = Array.BinarySearch(_times, time);
        if (hi >= 0)
        {
            return Resolve(_values[hi]);
        }

        hi = ~hi;
        var lo = hi - 1;
        var span = _times[hi] - _times[lo];
        var t = span > 0f ? (time - _times[lo]) / span : 1f;
        var a = _values[lo];
        var b = _values[hi];
        if (Property == TrackProperty.LocalRotation && !IsEuler)
        {
            return ToVector(Quaternion.Slerp(ToQuaternion(a), ToQuaternion(b), t));
        }

        return Resolve(Vector4.Lerp(a, b, t));
    }

    private Vector4 Resolve(Vector4 v) => IsEuler ? ToVector(MathUtil.Euler(v.X, v.Y, v.Z)) : v;

    internal static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    internal static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
