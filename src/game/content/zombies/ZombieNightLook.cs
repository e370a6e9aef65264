using RingSiege.Platform;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game.Content.Zombies;

/// <summary>
/// Keeps zombies readable after dark: their shared materials get a pale moonlit outline and a faint glow at night,
/// so a dark body never melts into the dark ground; by day the usual ink outline comes back.
/// </summary>
public sealed class ZombieNightLook
{
    public static readonly Color DayOutline = new(0.07f, 0.05f, 0.08f);
    public static readonly Color NightOutline = new(0.62f, 0.7f, 0.86f);
    public static readonly Color NightGlow = new(0.09f, 0.1f, 0.13f);

    private readonly List<Material> _materials = new();

    public bool IsNight { get; private set; }

    public static ZombieNightLook Of(Engine engine) => engine.Services.GetOrAdd(static () => new ZombieNightLook());

    public void Add(Material normal)
    {
        _materials.Add(normal);
        Paint(normal);
    }

    public void Apply(bool night)
    {
        IsNight = night;
        foreach (var m in _materials)
        {
            Paint(m);
        }
    }

    private void Paint(Material m)
    {
        m.OutlineColor = IsNight ? NightOutline : DayOutline;
        m.Emission = IsNight ? NightGlow : Color.Black;
    }
}
