using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace RingSiege.Game;

/// <summary>
/// Shows a notification through the freedesktop notification service on the session bus. Calls run on a
/// worker with a time-out; what they have to say is kept for the main thread, which logs it.
/// </summary>
public sealed class FreedesktopNotifier : IDisposable
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(5);

    private readonly string? _address;
    private readonly SemaphoreSlim _gate = new(1, 1);
    private readonly ConcurrentQueue<string> _messages = new();
    private DBusConnection? _connection;

    /// <param name="address">The bus address; null or empty when there is no session bus.</param>
    public FreedesktopNotifier(string? address, string appName)
    {
        _address = string.IsNullOrWhiteSpace(address) ? null : address;
        AppName = appName;
    }

    /// <summary>The session bus of this desktop session, as its environment names it.</summary>
    public static string? SessionAddress => DBusAddress.Session;

    public string AppName { get; }

    public bool HasBus => _address != null;

    /// <summary>Sends one notification; the returned task ends with the id the service gave, or 0 on failure.</summary>
    public Task<uint> Notify(string summary, string body)
    {
        if (_address == null)
        {
            return Task.FromResult(0u);
        }

        return Task.Run(async () =>
        {
            await _gate.WaitAsync().ConfigureAwait(false);
            try
            {
                using var timeout = new CancellationTokenSource(CallTimeout);
                var call = CallNotify(summary, body);
                var done = await Task.WhenAny(call, Task.Delay(Timeout.Infinite, timeout.Token)).ConfigureAwait(false);
                if (done != call)
                {
                    Drop();
                    _messages.Enqueue($"Desktop notification: no answer from {Service} within {CallTimeout.TotalSeconds:0} s.");
                    return 0u;
                }

                return await call.ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is DBusConnectionException or DBusConnectFailedException or DBusErrorReplyException or DBusReadException or DBusMessageException or DBusUnexpectedValueException or System.Net.Sockets.SocketException or IOException or InvalidOperationException or ObjectDisposedException or ArgumentException)
            {
                Drop();
                _messages.Enqueue($"Desktop notification failed: {ex.Message}");
                return 0u;
            }
            finally
            {
                _gate.Release();
            }
        });
    }

    /// <summary>Takes one of the workers' messages for the log.</summary>
    public bool TryTakeMessage(out string message) => _messages.TryDequeue(out message!);

    private async Task<uint> CallNotify(string summary, string body)
    {
        if (_connection == null)
        {
            var c = new DBusConnection(_address!);
            try
            {
                await c.ConnectAsync().ConfigureAwait(false);
            }
            catch
            {
                c.Dispose();
                throw;
            }

            _connection = c;
        }

        return await _connection.CallMethodAsync(NotifyMessage(_connection, summary, body), static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
    }

    private MessageBuffer NotifyMessage(DBusConnection connection, string summary, string body)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(AppName);
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(summary);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        writer.WriteVariantByte(1);
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private void Drop()
    {
        _connection?.Dispose();
        _connection = null;
    }

    public void Dispose()
    {
        Drop();
        _gate.Dispose();
    }
}
