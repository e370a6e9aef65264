namespace RingSiege.Game;

/// <summary>Stand-in until the gift lands: the gift never becomes openable by itself.</summary>
public sealed class KR_GiftLogic : Singleton<KR_GiftLogic>
{
    public SGiftInfo _giftInfo = new();
}
