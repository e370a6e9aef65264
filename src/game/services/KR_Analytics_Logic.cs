namespace RingSiege.Game;

/// <summary>Stand-in until the analytics logic lands: events are dropped.</summary>
public sealed class KR_Analytics_Logic : Singleton<KR_Analytics_Logic>
{
    public void SendLogEvent(EAnalyticsType type, int value)
    {
    }
}
