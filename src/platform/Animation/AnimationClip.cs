using System.Numerics;

namespace RingSiege.Platform.Animation;

/// <summary>
/// A named set of keyframe tracks over child paths, looping or one-shot. Built once and shared by every
/// animator that plays it. Length 0 means "as long as the last key".
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private float _length;

    public AnimationClip(string name, float length = 0f, bool loop = true)
    {
        Name = name;
        _length = float.IsFinite(length) ? MathF.Max(0f, length) : 0f;
        Loop = loop;
    }

    public string Name { get; }
    public bool Loop { get; set; }
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Seconds; the last key's time unless set explicitly.</summary>
    public float Length
    {
        get
        {
            if (_length > 0f)
            {
                return _length;
            }

            var end = 0f;
            foreach (var t in _tracks)
            {
                end = MathF.Max(end, t.EndTime);
            }

            return end;
        }
        set => _length = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(path, TrackProperty.LocalPosition, false, keys.Length, i => keys[i].Time, i => new Vector4(keys[i].Value, 0f), null);

    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(path, TrackProperty.LocalScale, false, keys.Length, i => keys[i].Time, i => new Vector4(keys[i].Value, 0f), null);

    public AnimationClip Rotation(string path, params (float Time, Quaternion Value)[] keys) =>
        Add(path, TrackProperty.LocalRotation, false, keys.Length, i => keys[i].Time, i => AnimationTrack.ToVector(Quaternion.Normalize(keys[i].Value)), null);

    /// <summary>Rotation keys in Euler degrees (z, then x, then y), blended angle by angle so swings past 180 degrees keep their way round.</summary>
    public AnimationClip RotationEuler(string path, params (float Time, Vector3 Degrees)[] keys) =>
        Add(path, TrackProperty.LocalRotation, true, keys.Length, i => keys[i].Time, i => new Vector4(keys[i].Degrees, 0f), null);

    /// <summary>A number driven over time and handed to <paramref name="setter"/> with the target node.</summary>
    public AnimationClip Float(string path, Action<Node, float> setter, params (float Time, float Value)[] keys) =>
        Add(path, TrackProperty.Float, false, keys.Length, i => keys[i].Time, i => new Vector4(keys[i].Value, 0f, 0f, 0f), setter);

    private AnimationClip Add(string path, TrackProperty property, bool euler, int count, Func<int, float> time, Func<int, Vector4> value, Action<Node, float>? setter)
    {
        var order = new int[count];
        for (var i = 0; i < count; i++)
        {
            order[i] = i;
        }

        Array.Sort(order, (a, b) => time(a).CompareTo(time(b)));
        var times = new List<float>(count);
        var values = new List<Vector4>(count);
        foreach (var i in order)
        {
            var t = time(i);
            var v = value(i);
            if (!float.IsFinite(t) || !float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z) || !float.IsFinite(v.W))
            {
                continue;
            }

            times.Add(MathF.Max(0f, t));
            values.Add(v);
        }

        _tracks.Add(new AnimationTrack(path ?? "", property, euler, times.ToArray(), values.ToArray(), setter));
        return this;
    }

    public override string ToString() => $"AnimationClip '{Name}' ({Length:0.###} s, {(Loop ? "loop" : "once")})";
}
