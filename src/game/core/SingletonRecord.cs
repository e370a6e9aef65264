namespace RingSiege.Game;

/// <summary>The per-engine record of one scene singleton class: its current instance and, for persistent ones, the enabled stack.</summary>
internal sealed class SingletonRecord<T> where T : class
{
    public T? Current;
    public int EnabledCount;
}
