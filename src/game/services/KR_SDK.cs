using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// The bridge to the device's SDK: asks it about and for rewarded videos, hands it analytics events and
/// vibrations, and receives its six ad callbacks (on the main thread, under the object name of
/// <see cref="SdkMessages.Receiver"/>), forwarding each to the ad logic before logging it. Without an SDK every
/// call falls back to a fixed answer.
/// </summary>
public sealed class KR_SDK : PersistentSingleton<KR_SDK>
{
    public const string FallbackGAID = "deviceid0xsddfsfuwe";

    private Action<string, string>? _receive;

    /// <summary>The SDK the device offers now; absent on a device without one.</summary>
    public ISdkProvider? Sdk => Engine.Device.Sdk;

    protected override void Awake()
    {
        Engine.Log.Info("~~~SDK 初始化");
        var sdk = Sdk;
        Engine.Log.Info(sdk == null ? "jc == null" : "~~~SDK " + sdk.GetType().Name);
        _receive = Receive;
        Engine.Device.SdkMessages.Register(SdkMessages.Receiver, _receive);
    }

    protected override void OnDestroy()
    {
        if (_receive != null)
        {
            Engine.Device.SdkMessages.Unregister(SdkMessages.Receiver, _receive);
        }

        base.OnDestroy();
    }

    public bool IsAvailableAD(string adSite) => Sdk?.adAvailable(adSite) ?? true;

    public void DisplayAd(string adSite) => Sdk?.displayAd(adSite);

    /// <summary>Only with vibration switched on in the settings; whatever goes wrong in the SDK stays there.</summary>
    public void Vibrate(long time, int power)
    {
        if (!KR_CoreData.instance.IsVibrate || Sdk is not { } sdk)
        {
            return;
        }

        try
        {
            sdk.runShake(time, power);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Swallowed: a failed buzz must never end a run.
        }
    }

    public void LogEvent(string eventType, string eventName) => Sdk?.logEvent(eventName, eventType);

    public string GetDeviceGAID() => Sdk?.getDeviceGAID() ?? FallbackGAID;

    // ----- callbacks from the SDK -----

    public void onAdAvailable(string param)
    {
        KR_AD_Logic.instance.CB_AdAvailable(param);
        Engine.Log.Info("~~~onAdAvailable: " + param);
    }

    public void onAdClicked(string param)
    {
        KR_AD_Logic.instance.CB_AdClicked(param);
        Engine.Log.Info("~~~onAdClicked: " + param);
    }

    public void onAdClosed(string param)
    {
        KR_AD_Logic.instance.CB_AdClosed(param);
        Engine.Log.Info("~~~onAdClosed: " + param);
    }

    public void onAdImpressed(string param)
    {
        KR_AD_Logic.instance.CB_AdImpressed(param);
        Engine.Log.Info("~~~onAdImpressed: " + param);
    }

    public void onAdPlayCompleted(string param)
    {
        KR_AD_Logic.instance.CB_AdPlayCompleted(param);
        Engine.Log.Info("~~~onAdPlayCompleted: " + param);
    }

    public void onAdShowFailed(string param)
    {
        KR_AD_Logic.instance.CB_AdShowFailed(param);
        Engine.Log.Info("~~~onAdShowFailed: " + param);
    }

    private void Receive(string method, string param)
    {
        switch (method)
        {
            case SdkMessages.OnAdAvailable:
                onAdAvailable(param);
                break;
            case SdkMessages.OnAdClicked:
                onAdClicked(param);
                break;
            case SdkMessages.OnAdClosed:
                onAdClosed(param);
                break;
            case SdkMessages.OnAdImpressed:
                onAdImpressed(param);
                break;
            case SdkMessages.OnAdPlayCompleted:
                onAdPlayCompleted(param);
                break;
            case SdkMessages.OnAdShowFailed:
                onAdShowFailed(param);
                break;
            default:
                Engine.Log.Warning($"~~~SDK sent an unknown callback '{method}'; ignored");
                break;
        }
    }
}
