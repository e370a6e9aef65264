namespace RingSiege.Game;

/// <summary>Requests for the selection screens.</summary>
public sealed partial class UI_Diplomats
{
    public const string SelectGunFormName = "SelectGun";
    public const string SelectSkinFormName = "SelectSkin";
    public const string SelectSceneFormName = "SelectScene";

    /// <summary>A gun was unlocked: the gun screen, when shown, redraws and turns its card on.</summary>
    public void CB_UnlockWeapon(int id)
    {
        if (TryGetShown<UI_IF_SelectGun>(SelectGunFormName, out var screen))
        {
            screen.CB_UnlockWeapon(id);
        }
    }

    /// <summary>A skin was won: the skin screen, when shown, turns it on, scrolls to it and celebrates.</summary>
    public void CB_UnlockSkin(int id, ESkinType type)
    {
        if (TryGetShown<UI_IF_SelectSkin>(SelectSkinFormName, out var screen))
        {
            screen.CB_UnlockSkin(id, type);
        }
    }
}
