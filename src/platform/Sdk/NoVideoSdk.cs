namespace RingSiege.Platform;

/// <summary>
/// The SDK of a device that has no videos to show (a headless engine): nothing is available, a video asked
/// for anyway fails at once, events and vibration go nowhere.
/// </summary>
public sealed class NoVideoSdk : ISdkProvider
{
    private readonly SdkMessages _messages;

    public NoVideoSdk(SdkMessages messages) => _messages = messages;

    public bool adAvailable(string adSite) => false;

    public void displayAd(string adSite) => _messages.SendMessage(SdkMessages.Receiver, SdkMessages.OnAdShowFailed, SdkPayload.For(adSite));

    public void logEvent(string eventName, string eventType)
    {
    }

    public void runShake(long time, int power)
    {
    }

    public string getDeviceGAID() => "";
}
