using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>A plain manager object, one per engine (a process has one engine; tests build many).</summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    public static T instance => Engine.Current.Services.GetOrAdd(static () => new T());

    /// <summary>True when the instance exists already (without creating it).</summary>
    public static bool HasInstance => Engine.HasCurrent && Engine.Current.Services.Get<T>() != null;
}
