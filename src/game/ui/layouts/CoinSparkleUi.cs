using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// The sparkle where a reward burst starts, drawn with the HUD's flying coins: a flash and a ring of stars
/// that shoot out, pop and fade. It is an effect like the arena's (pooled, its life kept by the effect
/// manager), but made of UI pictures, because the burst starts on a screen, not in the arena.
/// </summary>
public sealed class CoinSparkleUi : KR_Effect
{
    public const float Life = 0.6f;

    /// <summary>How far the stars fly out, in reference pixels.</summary>
    public const float Reach = 150f;

    private readonly List<RectTransform> _stars = new();
    private readonly List<Image> _starImages = new();
    private Node? _flash;
    private Image? _flashImage;
    private float _age;

    /// <summary>Seconds since the sparkle was last played.</summary>
    public float Age => _age;

    public override void Resource_Awake()
    {
        _realLife = Life;
        base.Resource_Awake();
        _stars.Clear();
        _starImages.Clear();
        for (var i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i);
            var image = child.GetComponent<Image>();
            var rt = child.GetComponent<RectTransform>();
            if (image == null || rt == null)
            {
                continue;
            }

            if (child.Name == "Flash")
            {
                _flash = child;
                _flashImage = image;
            }
            else
            {
                _stars.Add(rt);
                _starImages.Add(image);
            }
        }
    }

    public override void Play(Node? tf)
    {
        base.Play(tf);
        _age = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        if (!_isActivate)
        {
            return;
        }

        _age += Engine.Time.DeltaTime;
        Apply(MathF.Min(_age / Life, 1f));
    }

    private void Apply(float u)
    {
        var fade = 1f - u * u;
        var outward = 1f - (1f - u) * (1f - u);
        var pop = u < 0.25f ? u / 0.25f * 1.2f : 1.2f * (1f - (u - 0.25f) / 0.75f);
        for (var i = 0; i < _stars.Count; i++)
        {
            var angle = i * MathF.Tau / _stars.Count;
            var reach = Reach * (i % 2 == 0 ? 1f : 0.65f) * outward;
            var star = _stars[i];
            // Laid-out rectangles: the offset goes through the rectangle, scale and turn through the node.
            star.AnchoredPosition = new Vector2(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach);
            star.Node.LocalScale = new Vector3(MathF.Max(pop, 0f));
            star.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle + u * 3f);
            _starImages[i].Color = _starImages[i].Color with { A = fade };
        }

        if (_flash != null && _flashImage != null)
        {
            _flash.LocalScale = new Vector3(0.5f + 1.1f * outward);
            _flashImage.Color = _flashImage.Color with { A = (1f - u) * 0.9f };
        }
    }
}
