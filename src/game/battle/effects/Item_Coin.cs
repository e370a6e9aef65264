using System.Numerics;
using RingSiege.Platform.Effects;

namespace RingSiege.Game;

/// <summary>
/// A small coin of the reward burst: it scatters for 0.45 s, then flies to the coin counter and goes back to
/// the pool once it is above it. The two curves are set on the coin asset and read over the coin's age.
/// </summary>
public sealed class Item_Coin : KR_ObjectBase
{
    public const float ScatterTime = 0.45f;

    public FloatCurve MoveCurve = new((0f, 1f), (ScatterTime, 0.2f), (0.5f, 0.6f), (1.5f, 1.4f));
    public FloatCurve ScaleCurve = new((0f, 0.5f), (0.15f, 1f), (1f, 0.8f));
    public Vector3 _targetPos;
    public Vector3 _startSpeed;
    public Vector3 _pos1;
    public Vector3 _pos2;
    public float timer;
    public float _waitTime;
    public float targetScale;
    public bool isToTarget;

    /// <summary>Window pixels per unit of the coin's motion: its speeds and offsets are in world units.</summary>
    public float _unitSize = 1f;

    /// <summary>The unit that keeps a burst the same share of the screen at any window height.</summary>
    public static float UnitPixels(int screenHeight) => MathF.Max(1f, screenHeight / 80f);

    public void Init(Vector3 pos1, Vector3 pos2, float waitTime)
    {
        _pos1 = pos1;
        _pos2 = pos2;
        _waitTime = waitTime;
        timer = 0f;
        isToTarget = false;
        var rnd = Engine.Random;
        targetScale = 0.5f + (float)rnd.NextDouble() * 0.5f;
        _targetPos = pos2;
        _startSpeed = Direction(Node.Position, pos1) * (float)rnd.NextDouble();
        Node.LocalScale = new Vector3(0.5f);
    }

    protected override void Update()
    {
        if (!_isActivate)
        {
            return;
        }

        Node.Position += Node.TransformDirection(_startSpeed * (MoveCurve.Evaluate(timer) * _unitSize));
        timer += Engine.Time.DeltaTime;
        if (!isToTarget && timer >= ScatterTime)
        {
            _startSpeed = Direction(Node.Position, _pos2);
            isToTarget = true;
        }

        var s = ScaleCurve.Evaluate(timer);
        Node.LocalScale = new Vector3(s);
        if (Node.Position.Y > _pos2.Y)
        {
            KR_AudioPlayback.Play(EAudioType.GainDiamond);
            Resource_Destory();
        }
    }

    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var d = to - from;
        var len = d.Length();
        return len > 1e-6f ? d / len : Vector3.Zero;
    }
}
