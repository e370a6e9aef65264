namespace RingSiege.Platform.UI;

/// <summary>Elastic content springs back after being pulled past its edges; clamped content stops at them.</summary>
public enum ScrollMovementType
{
    Unrestricted,
    Elastic,
    Clamped,
}
