using RingSiege.Platform;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game;

/// <summary>
/// Switches one zombie model between its normal and hit materials. Renderers here hold a single material, so the
/// hit material carries the outline that the separate outline material would add.
/// </summary>
public sealed class KR_BrickModel : Component
{
    public Material? _HitOutlineM;
    public Material? _HitM;
    public Material? _NormalM;

    private const string FlashCall = "SetNormalMaterial";

    private readonly List<MeshRenderer> _renderers = new();
    private Action? _toNormal;

    protected override void Awake() => Node.GetComponentsInChildren(_renderers, true);

    /// <summary>Flashes for <paramref name="hitMDur"/> seconds; a hit during a flash starts it again.</summary>
    public void SetHitMaterial(float hitMDur)
    {
        EnsureRenderers();
        for (var i = 0; i < _renderers.Count; i++)
        {
            _renderers[i].Material = _HitM;
        }

        // A delayed call rather than a routine: hits come many times a second and must not allocate.
        StopFlash();
        if (Node.ActiveInHierarchy)
        {
            Invoke(FlashCall, hitMDur, _toNormal ??= SetNormalMaterial);
        }
        else
        {
            SetNormalMaterial();
        }
    }

    /// <summary>Cancels a flash in progress (the material stays as it is).</summary>
    public void StopFlash()
    {
        StopAllCoroutines();
        CancelInvoke();
    }

    public void SetNormalMaterial()
    {
        EnsureRenderers();
        for (var i = 0; i < _renderers.Count; i++)
        {
            _renderers[i].Material = _NormalM;
        }
    }

    /// <summary>True while the hit material is on.</summary>
    public bool IsFlashing => _renderers.Count > 0 && ReferenceEquals(_renderers[0].Material, _HitM) && _HitM != null;

    private void EnsureRenderers()
    {
        if (_renderers.Count == 0)
        {
            Node.GetComponentsInChildren(_renderers, true);
        }
    }
}
