using RingSiege.Platform;

namespace RingSiege.Tests.Game.Services;

/// <summary>
/// An SDK for tests: chosen placements are available, every request and event is recorded, and a shown video
/// ends as <see cref="Ending"/> says (or not at all, to be ended by hand with <see cref="Finish"/>).
/// </summary>
internal sealed class FakeSdk : ISdkProvider
{
    private readonly SdkMessages _messages;

    public FakeSdk(Engine engine, params string[] available)
    {
        _messages = engine.Device.SdkMessages;
        Available.UnionWith(available);
        engine.Device.Sdk = this;
    }

    /// <summary>The fake SDK of the current engine, put in on first use.</summary>
    public static FakeSdk Current => Engine.Current.Device.Sdk as FakeSdk ?? new FakeSdk(Engine.Current);

    public HashSet<string> Available { get; } = new(StringComparer.Ordinal);
    public List<string> Displayed { get; } = new();
    public List<(string Type, string Value)> Events { get; } = new();
    public List<(long Time, int Power)> Shakes { get; } = new();

    /// <summary>The callback a shown video ends with at once; null leaves it playing.</summary>
    public string? Ending { get; set; } = SdkMessages.OnAdPlayCompleted;

    public bool adAvailable(string adSite) => Available.Contains(adSite);

    public void displayAd(string adSite)
    {
        Displayed.Add(adSite);
        if (Ending != null)
        {
            Finish(Ending, adSite);
        }
    }

    public void Finish(string callback, string adSite) => Send(callback, SdkPayload.For(adSite));

    public void Send(string callback, string payload) => _messages.SendMessage(SdkMessages.Receiver, callback, payload);

    public void logEvent(string eventName, string eventType) => Events.Add((eventType, eventName));

    public void runShake(long time, int power) => Shakes.Add((time, power));

    public string getDeviceGAID() => "test-gaid";
}
