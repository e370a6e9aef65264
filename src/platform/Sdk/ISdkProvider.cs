namespace RingSiege.Platform;

/// <summary>
/// The device's ad-and-analytics SDK as the game reaches it: rewarded videos by placement name, analytics
/// events, vibration and the advertising id. A provider reports what happens to a video it was asked to show
/// through <see cref="SdkMessages"/>, addressed to <see cref="SdkMessages.Receiver"/> with one of the
/// callback names there; every started video ends with exactly one of completed, closed or show-failed.
/// </summary>
public interface ISdkProvider
{
    bool adAvailable(string adSite);

    void displayAd(string adSite);

    /// <summary>The value text first, the event type second, as the SDK takes them.</summary>
    void logEvent(string eventName, string eventType);

    void runShake(long time, int power);

    string getDeviceGAID();
}
