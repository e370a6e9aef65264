using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game;

/// <summary>
/// The numbers that pop off a zombie when it is hit: a fixed pool of labels that rise and fade, reused oldest
/// first when a crowd is hit faster than they fade. Nothing is made while a run plays.
/// </summary>
public sealed class KR_DamageNumbers : PersistentSingleton<KR_DamageNumbers>
{
    public const string PrefKey = "DamageNumbers";
    public const int PoolSize = 48;
    public const float Life = 0.7f;
    public const float Rise = 1.1f;
    public const float StartHeight = 1.5f;

    private static readonly Color Fill = new(1f, 0.93f, 0.42f);
    private static readonly Color Ink = new(0.16f, 0.07f, 0.1f);

    private readonly TextMesh[] _labels = new TextMesh[PoolSize];
    private readonly Vector3[] _origins = new Vector3[PoolSize];
    private readonly float[] _ages = new float[PoolSize];
    private readonly string?[] _thousands = new string?[10000];
    private int _next;
    private int _sequence;
    private bool _built;
    private bool? _enabled;

    /// <summary>Whether hits show numbers; a setting kept in the preferences, on by default.</summary>
    public bool ShowNumbers
    {
        get => _enabled ??= Engine.Device.Preferences.GetInt(PrefKey, 1) != 0;
        set
        {
            _enabled = value;
            Engine.Device.Preferences.SetInt(PrefKey, value ? 1 : 0);
            if (!value)
            {
                Clear();
            }
        }
    }

    /// <summary>Labels currently in the air.</summary>
    public int LiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < PoolSize; i++)
            {
                n += _built && _labels[i].Node.ActiveSelf ? 1 : 0;
            }

            return n;
        }
    }

    public void Init()
    {
        if (_built)
        {
            return;
        }

        _built = true;
        for (var i = 0; i < PoolSize; i++)
        {
            var node = Engine.CreateNode("DamageNumber", Node);
            var label = node.AddComponent<TextMesh>();
            label.Size = 0.72f;
            label.Color = Fill;
            label.OutlineColor = Ink;
            label.OutlineWidth = 0.05f;
            _labels[i] = label;
            node.SetActive(false);
        }
    }

    /// <summary>A number for <paramref name="damage"/> over a zombie standing at <paramref name="feet"/>.</summary>
    public void Show(Vector3 feet, float damage)
    {
        if (!ShowNumbers)
        {
            return;
        }

        Init();
        var i = _next;
        _next = (_next + 1) % PoolSize;

        // A small fan left and right, so a stream of hits on one zombie stays legible.
        var side = (_sequence++ % 3 - 1) * 0.28f;
        _origins[i] = feet + new Vector3(side, StartHeight, 0f);
        _ages[i] = 0f;
        var label = _labels[i];
        label.Text = Format(damage);
        label.Color = Fill;
        label.OutlineColor = Ink;
        label.Node.Position = _origins[i];
        label.Node.SetActive(true);
    }

    /// <summary>Whole numbers, at least 1; thousands as "12K" (from a cache, so no text is made during a run).</summary>
    public string Format(float damage)
    {
        var n = (int)MathF.Min(MathF.Max(1f, MathF.Round(damage)), int.MaxValue / 2f);
        if (n < 10000)
        {
            return NumberStrings.Get(n);
        }

        var k = Math.Min(n / 1000, _thousands.Length - 1);
        return _thousands[k] ??= NumberStrings.Get(k) + "K";
    }

    public void DoUpdate(float dt)
    {
        if (!_built)
        {
            return;
        }

        for (var i = 0; i < PoolSize; i++)
        {
            var label = _labels[i];
            if (!label.Node.ActiveSelf)
            {
                continue;
            }

            var age = _ages[i] += dt;
            if (age >= Life)
            {
                label.Node.SetActive(false);
                continue;
            }

            var t = age / Life;
            var ease = 1f - (1f - t) * (1f - t);
            label.Node.Position = _origins[i] + new Vector3(0f, Rise * ease, 0f);
            var alpha = t < 0.55f ? 1f : 1f - (t - 0.55f) / 0.45f;
            label.Color = Fill with { A = alpha };
            label.OutlineColor = Ink with { A = alpha };
        }
    }

    public void Clear()
    {
        if (!_built)
        {
            return;
        }

        for (var i = 0; i < PoolSize; i++)
        {
            _labels[i].Node.SetActive(false);
        }
    }
}
