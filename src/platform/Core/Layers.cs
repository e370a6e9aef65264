namespace RingSiege.Platform;

/// <summary>The named object layers (physics filtering, camera culling, UI ray casts).</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Brick = 8;
    public const int Bullet = 9;
    public const int Character = 10;
    public const int Guard = 11;
    public const int Ground = 12;
    public const int Effect = 13;
    public const int Preview = 14;
    public const int Wall = 15;

    private static readonly string?[] s_names = BuildNames();

    private static string?[] BuildNames()
    {
        var n = new string?[32];
        n[Default] = "Default";
        n[TransparentFX] = "TransparentFX";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[Water] = "Water";
        n[UI] = "UI";
        n[Brick] = "Brick";
        n[Bullet] = "Bullet";
        n[Character] = "Character";
        n[Guard] = "Guard";
        n[Ground] = "Ground";
        n[Effect] = "Effect";
        n[Preview] = "Preview";
        n[Wall] = "Wall";
        return n;
    }

    /// <summary>Layer index of a name, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(s_names, name);

    public static string LayerToName(int layer) => (uint)layer < 32 ? s_names[layer] ?? "" : "";

    /// <summary>Bit mask of the named layers; unknown names are ignored.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var l = NameToLayer(name);
            if (l >= 0)
            {
                mask |= 1 << l;
            }
        }

        return mask;
    }

    public static int Mask(int layer) => 1 << layer;
}
