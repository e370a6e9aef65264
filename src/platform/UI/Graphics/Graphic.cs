using System.Numerics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Platform.UI;

/// <summary>
/// Something the canvas draws: it fills a triangle list in its rectangle's local units, which the
/// <see cref="IMeshModifier"/> components of its node may then edit. The list is cached and rebuilt only
/// when a setting, the rectangle or the canvas scale changes.
/// </summary>
public abstract class Graphic : Component
{
    private readonly List<UIVertex> _mesh = new();
    private readonly List<IMeshModifier> _modifiers = new();
    private Color _color = Color.White;
    private Color _tint = Color.White;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _tintTime;
    private float _tintDuration;
    private bool _dirty = true;
    private Rect _meshRect;
    private float _meshScale;
    private RectTransform? _rectTransform;

    public Color Color
    {
        get => _color;
        set
        {
            if (_color != value)
            {
                _color = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>Whether pointer ray casts can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A colour multiplied in when drawing (button tints), without rebuilding the triangles.</summary>
    public Color TintColor => _tint;

    public RectTransform RectTransform => _rectTransform ??= Node.GetComponent<RectTransform>() ?? Node.AddComponent<RectTransform>();

    /// <summary>The texture the triangles sample; none draws plain colour.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>Rebuild the triangles before the next draw.</summary>
    public void SetVerticesDirty() => _dirty = true;

    /// <summary>Fades the draw tint towards a colour (instantly with a duration of 0).</summary>
    public void CrossFadeColor(Color target, float duration)
    {
        if (duration <= 0f)
        {
            _tint = _tintFrom = _tintTo = target;
            _tintDuration = 0;
            return;
        }

        if (target == _tintTo && _tintDuration > 0)
        {
            return;
        }

        _tintFrom = _tint;
        _tintTo = target;
        _tintTime = 0;
        _tintDuration = duration;
        Engine.GetOrAddSystem<CanvasSystem>().AddFade(this);
    }

    /// <summary>Advances a running tint fade; false once it has ended.</summary>
    internal bool StepFade(float dt)
    {
        if (_tintDuration <= 0)
        {
            return false;
        }

        _tintTime += dt;
        var t = Math.Clamp(_tintTime / _tintDuration, 0f, 1f);
        _tint = Color.Lerp(_tintFrom, _tintTo, t);
        if (t >= 1f)
        {
            _tintDuration = 0;
            return false;
        }

        return true;
    }

    /// <summary>True when a pointer at this window point hits the graphic (its rectangle and filters).</summary>
    public virtual bool Raycast(Vector2 screenPoint)
    {
        if (!RectTransform.ContainsScreenPoint(screenPoint))
        {
            return false;
        }

        var comps = Node.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ICanvasRaycastFilter f && comps[i].IsActiveAndEnabled && !f.IsRaycastLocationValid(screenPoint))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Fills the triangle list in local units; <paramref name="pixelScale"/> is canvas units to pixels.</summary>
    protected abstract void OnPopulateMesh(List<UIVertex> vertices, float pixelScale);

    /// <summary>True when the cached triangles are out of date for reasons only the subclass knows.</summary>
    protected virtual bool NeedsRebuild(float pixelScale) => false;

    /// <summary>
    /// A graphic placed directly under a mask that draws (and takes hits) outside the mask's rectangle instead of
    /// inside it; it is clipped only by what clips the mask itself.
    /// </summary>
    protected internal virtual bool InvertsParentMask => false;

    /// <summary>Whether the triangles should snap to whole pixels when drawn unrotated (text).</summary>
    protected internal virtual bool SnapToPixels => false;

    /// <summary>The current triangles in local units, rebuilt when out of date.</summary>
    public List<UIVertex> GetMesh(float pixelScale)
    {
        var rect = RectTransform.Rect;
        if (_dirty || rect != _meshRect || pixelScale != _meshScale || NeedsRebuild(pixelScale))
        {
            _dirty = false;
            _meshRect = rect;
            _meshScale = pixelScale;
            _mesh.Clear();
            OnPopulateMesh(_mesh, pixelScale);
            _modifiers.Clear();
            Node.GetComponents(_modifiers);
            for (var i = 0; i < _modifiers.Count; i++)
            {
                if (_modifiers[i] is Component c && c.IsActiveAndEnabled)
                {
                    _modifiers[i].ModifyMesh(_mesh);
                }
            }

            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var v in _mesh)
            {
                min = Vector2.Min(min, v.Position);
                max = Vector2.Max(max, v.Position);
            }

            MeshBounds = _mesh.Count > 0 ? Rect.FromMinMax(min, max) : default;
        }

        return _mesh;
    }

    /// <summary>The box around the current triangles, in local units (valid after <see cref="GetMesh"/>).</summary>
    public Rect MeshBounds { get; private set; }

    /// <summary>Appends a rectangle as two triangles.</summary>
    protected static void AddQuad(List<UIVertex> v, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Rgba32 color)
    {
        var a = new UIVertex(min, color, uvMin);
        var b = new UIVertex(new Vector2(min.X, max.Y), color, new Vector2(uvMin.X, uvMax.Y));
        var c = new UIVertex(max, color, uvMax);
        var d = new UIVertex(new Vector2(max.X, min.Y), color, new Vector2(uvMax.X, uvMin.Y));
        v.Add(a);
        v.Add(b);
        v.Add(c);
        v.Add(a);
        v.Add(c);
        v.Add(d);
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable() => SetVerticesDirty();
}
