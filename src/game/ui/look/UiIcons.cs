namespace RingSiege.Game;

/// <summary>Resource paths of the SVG icons; load them through <see cref="UiKit.Icon"/> or <see cref="UiKit.Sprite"/>.</summary>
public static class UiIcons
{
    public const string Coin = "UI/Icons/Coin.svg";
    public const string Bomb = "UI/Icons/Bomb.svg";
    public const string Gift = "UI/Icons/Gift.svg";
    public const string Lock = "UI/Icons/Lock.svg";
    public const string Gear = "UI/Icons/Gear.svg";

    /// <summary>The play-video badge of rewarded offers.</summary>
    public const string Video = "UI/Icons/Video.svg";

    public const string ArrowUp = "UI/Icons/ArrowUp.svg";
    public const string ArrowLeft = "UI/Icons/ArrowLeft.svg";
    public const string ArrowRight = "UI/Icons/ArrowRight.svg";
    public const string RedDot = "UI/Icons/RedDot.svg";
    public const string Close = "UI/Icons/Close.svg";
    public const string Gun = "UI/Icons/Gun.svg";
    public const string Skin = "UI/Icons/Skin.svg";
    public const string Scene = "UI/Icons/Scene.svg";
    public const string Guard = "UI/Icons/Guard.svg";
    public const string Speed = "UI/Icons/Speed.svg";
    public const string Power = "UI/Icons/Power.svg";
    public const string CoinValue = "UI/Icons/CoinValue.svg";
    public const string Offline = "UI/Icons/Offline.svg";
    public const string Star = "UI/Icons/Star.svg";
    public const string Crown = "UI/Icons/Crown.svg";

    /// <summary>The game's title art.</summary>
    public const string Title = "UI/title.svg";

    /// <summary>Every icon above, for viewers and checks.</summary>
    public static readonly string[] All =
    [
        Coin, Bomb, Gift, Lock, Gear, Video, ArrowUp, ArrowLeft, ArrowRight, RedDot, Close, Gun, Skin, Scene, Guard,
        Speed, Power, CoinValue, Offline, Star, Crown,
    ];
}
