namespace RingSiege.Game;

/// <summary>Stand-in until the device bridge lands: vibrates nothing.</summary>
public sealed class KR_SDK : PersistentSingleton<KR_SDK>
{
    public void Vibrate(long time, int power)
    {
    }
}
