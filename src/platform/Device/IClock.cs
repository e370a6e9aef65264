namespace RingSiege.Platform;

/// <summary>Local date and time; tests set it.</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}
