namespace RingSiege.Game;

/// <summary>The gift's state and the seconds clock when its countdown started.</summary>
public sealed class SGiftInfo
{
    public EGiftState _giftState = EGiftState.Inactive;
    public double _openTime;
}
