/*
 * Severity of a log line; Logger counts warnings and errors separately.
 */
namespace RingSiege.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
