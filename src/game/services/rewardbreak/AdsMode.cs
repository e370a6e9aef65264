namespace RingSiege.Game;

/// <summary>How the desktop shows rewarded videos.</summary>
public enum AdsMode
{
    /// <summary>The reward break plays its countdown; the player may close it early.</summary>
    On,

    /// <summary>Every video completes on the next frame (tests and demos).</summary>
    Instant,

    /// <summary>No placement has a video: the game runs as it does without them.</summary>
    Off,
}
