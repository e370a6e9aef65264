using RingSiege.Platform;

namespace RingSiege.Game.Content.Zombies;

/// <summary>What sets one model variant apart: colours, build and the one prop it wears.</summary>
internal readonly record struct ZombieLook(
    Color Skin,
    Color Shirt,
    Color Pants,
    Color Eyes,
    Color Accent,
    float TorsoWidth = 0.62f,
    float HeadSize = 0.46f,
    float ArmThickness = 0.2f,
    ZombieProp Prop = ZombieProp.None);

/// <summary>The prop a variant wears.</summary>
internal enum ZombieProp
{
    None,
    Hair,
    Tie,
    Helmet,
    Beret,
    Spikes,
    Barrel,
    Hood,
    Target,
}
