using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// The gift: from level 6 on it opens for a video every ten minutes of the wall clock (so the wait runs while
/// the game is closed), with a quarter of the level's coin bag, a few bombs and, while any skin is locked, a
/// random skin.
/// </summary>
public sealed class KR_GiftLogic : Singleton<KR_GiftLogic>
{
    /// <summary>The gift stays closed up to this level number.</summary>
    public const int LastInactiveLevel = 5;

    public SGiftInfo _giftInfo = new();
    public SGiftAward _giftAward = new();

    /// <summary>Whether the last opening won a skin (the last locked one leaves nothing more to win, yet it was won).</summary>
    public bool _isSkinWon;

    public void Init()
    {
        var saved = KR_CoreData.instance._archivedData._giftInfo;
        if (saved != null && saved._giftState == EGiftState.Countdown && !double.IsFinite(saved._openTime))
        {
            // A damaged clock reading would keep the gift shut for good.
            Engine.Current.Log.Warning("~~~gift open time is not a number; the gift is openable again");
            saved._giftState = EGiftState.Openable;
        }

        _giftInfo = saved ?? new SGiftInfo();
        _giftAward = new SGiftAward();
        RefreshGift();
    }

    /// <summary>The level gate and the contents; nothing changes while counting down.</summary>
    public void RefreshGift()
    {
        if (_giftInfo._giftState == EGiftState.Countdown)
        {
            return;
        }

        if (KR_CoreData.instance.LevelNumber > LastInactiveLevel)
        {
            if (_giftInfo._giftState == EGiftState.Inactive)
            {
                _giftInfo._giftState = EGiftState.Openable;
            }

            _giftAward._coinNumber = KR_ValueLevel.instance._coinBagValue / 4;
            _giftAward._bombNumber = KR_CoreData.instance._globalData?.BombAddNumber_gift ?? 0;
        }
        else
        {
            _giftInfo._giftState = EGiftState.Inactive;
        }
    }

    /// <summary>Ends the countdown by the wall clock; the frame time is not used.</summary>
    public void DoUpdate(float dt)
    {
        if (_giftInfo._giftState != EGiftState.Countdown)
        {
            return;
        }

        if ((int)(_giftInfo._openTime + KR_ConstData.GiftTime - KR_Time.instance.CalculateSeconds()) <= 0)
        {
            _giftInfo._giftState = EGiftState.Openable;
            RefreshGift();
            KR_CoreData.instance.RefreshGift(_giftInfo);
        }
    }

    /// <summary>The gift's video was watched: the skin (if any is left), the coins and bombs, then the wait.</summary>
    public void CB_UnlockGift()
    {
        if (_giftInfo._giftState == EGiftState.Countdown)
        {
            // A second reward for the same opening (a late callback) pays nothing.
            return;
        }

        var skins = KR_SkinSystem.instance;
        if (!skins.IsAllUnlock)
        {
            ESkinType kind;
            if (!skins.IsCanHeadUnlock)
            {
                kind = ESkinType.Body;
            }
            else if (skins.IsCanBodyUnlock)
            {
                kind = Engine.Current.Random.Next(0, 2) == 0 ? ESkinType.Head : ESkinType.Body;
            }
            else
            {
                kind = ESkinType.Head;
            }

            var won = skins.UnlockSkin(kind, false);
            _isSkinWon = won != null;
            _giftAward._skinInfo = won ?? _giftAward._skinInfo;
        }
        else
        {
            _isSkinWon = false;
        }

        KR_CoreData.instance.AddMoneyNumber_RefreshUIDelay(_giftAward._coinNumber);
        KR_BombSystem.instance.AddBombNumber(_giftAward._bombNumber);
        _giftInfo._giftState = EGiftState.Countdown;
        _giftInfo._openTime = KR_Time.instance.CalculateSeconds();
        RefreshGift();
        KR_CoreData.instance.RefreshGift(_giftInfo);
        UI_Diplomats.instance.RefreshSettlementGiftUI();
    }

    /// <summary>A head can still be won.</summary>
    public bool UI_IsShowHead() => KR_SkinSystem.instance.IsCanHeadUnlock;

    /// <summary>A body can still be won.</summary>
    public bool UI_IsShowBody() => KR_SkinSystem.instance.IsCanBodyUnlock;

    /// <summary>Any skin can still be won.</summary>
    public bool UI_isShowSkin() => KR_SkinSystem.instance.IsCanHeadUnlock || KR_SkinSystem.instance.IsCanBodyUnlock;
}
