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

    public const string Pause = "UI/Icons/Pause.svg";
    public const string Plus = "UI/Icons/Plus.svg";
    public const string Check = "UI/Icons/Check.svg";
    public const string Sound = "UI/Icons/Sound.svg";
    public const string SoundOff = "UI/Icons/SoundOff.svg";
    public const string Vibrate = "UI/Icons/Vibrate.svg";
    public const string VibrateOff = "UI/Icons/VibrateOff.svg";
    public const string Home = "UI/Icons/Home.svg";
    public const string Retry = "UI/Icons/Retry.svg";

    /// <summary>The tapping hand of hints and the guide.</summary>
    public const string Hand = "UI/Icons/Hand.svg";

    public const string CoinBag = "UI/Icons/CoinBag.svg";
    public const string Skull = "UI/Icons/Skull.svg";
    public const string Trophy = "UI/Icons/Trophy.svg";

    /// <summary>The game's title art: the name "RING SIEGE" over the arena ring (1000 x 620).</summary>
    public const string Title = "UI/title.svg";

    /// <summary>The arena ring with its sights and no letters, for screens that write the name themselves (600 x 600).</summary>
    public const string Emblem = "UI/emblem.svg";

    /// <summary>Every icon above, for viewers and checks.</summary>
    public static readonly string[] All =
    [
        Coin, Bomb, Gift, Lock, Gear, Video, ArrowUp, ArrowLeft, ArrowRight, RedDot, Close, Gun, Skin, Scene, Guard,
        Speed, Power, CoinValue, Offline, Star, Crown, Pause, Plus, Check, Sound, SoundOff, Vibrate, VibrateOff, Home,
        Retry, Hand, CoinBag, Skull, Trophy,
    ];
}
