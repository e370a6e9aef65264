/*
 * Follows a reminder from scheduling to arrival. The plug-in compares due times with a ManualClock
 * whenever the host steps, and sends a due reminder through FreedesktopNotifier if the window
 * lacks focus. FakeNotificationService records the call and replies with an id, which returns to
 * the test through the task in plugin.Sent. The bus must run before the service connects, and the
 * service must own its name before anything is sent. Without a bus, scheduling is expected to do
 * nothing beyond one log line.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;
using Tmds.DBus.Protocol;
using Xunit;

namespace RingSiege.Tests.Game.Services;

/// <summary>
/// The desktop plug-in against a real notification service: a private session bus started here with
/// dbus-daemon, on which the test owns the notification service's name and records what arrives.
/// </summary>
public sealed class DesktopNotificationTests
{
    /// <summary>
    /// Limit for awaits on the bus, so that a lost reply fails the test instead of blocking the
    /// run.
    /// </summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(60);

    /// <summary>
    /// SkippableFact is needed for Skip.If to report a skip; under a plain Fact its exception would
    /// count as a failure.
    /// </summary>
    [SkippableFact]
    public async Task ADueReminderReachesTheServiceOnlyWhileTheWindowIsBehind()
    {
        using var bus = PrivateBus.Start();
        Skip.If(bus == null, "Skipped: dbus-daemon is not installed.");
        using var service = await FakeNotificationService.Start(bus!.Address);

        using var host = Host(out var clock);
        using var notifier = new FreedesktopNotifier(bus.Address, "Ring Siege");
        var plugin = DesktopNotifications.Install(host.Engine, notifier);

        // Due in 30 s, with the window in front: skipped to the next day, nothing shown.
        plugin.SendRepeatingNotification(1, 30_000, KR_PushLogic.DayMs, "Front", "not shown", new Rgba32(255, 68, 68, 255),
            true, true, true, "", null, "default", null);
        clock.Advance(TimeSpan.FromSeconds(31));
        host.Step();
        Assert.Empty(plugin.Sent);
        // The reminder was due 30 s after the start and the clock stands at 31 s, so the next due
        // time is one day from now less one second. The day is added to the old due time, not to
        // the moment of the check.
        Assert.Equal(clock.Now.AddDays(1).AddSeconds(-1), plugin.DueAt(1));

        host.Engine.Input.SetFocus(false);
        plugin.SendRepeatingNotification(2, 10_000, KR_PushLogic.DayMs, "Zombies at the gate!", "Hold the ring — ünïcode", new Rgba32(255, 68, 68, 255),
            true, true, true, "", null, "default", null);
        // A step before the due time, with the window already behind, shows that losing focus
        // alone sends nothing.
        host.Step();
        Assert.Empty(plugin.Sent);
        // Lands exactly on the due time, so a reminder due right now must count as due.
        clock.Advance(TimeSpan.FromSeconds(10));
        host.Step();
        var sent = Assert.Single(plugin.Sent);
        // The id comes from the service's reply, and the service records the call before replying.
        // Once this await ends, service.Calls can be read without a further wait.
        Assert.Equal(77u, await sent.WaitAsync(HangGuard));
        var call = Assert.Single(service.Calls);
        Assert.Equal(("Ring Siege", "Zombies at the gate!", "Hold the ring — ünïcode"), call);

        // Cancelled ones never come.
        plugin.CancelNotification(1);
        plugin.CancelNotification(2);
        // By now both next due times, 24 hours after the first ones, have been reached, so only
        // the cancellations keep the reminders away.
        clock.Advance(TimeSpan.FromDays(1));
        host.Step();
        _ = Assert.Single(plugin.Sent);
    }

    [Fact]
    public void WithoutASessionBusOneLineIsLoggedAndNothingIsScheduled()
    {
        using var host = Host(out _);
        // Attached before Install, so a line logged during installation is caught too.
        var lines = new List<string>();
        host.Engine.Log.Line += (_, l) => lines.Add(l);
        var plugin = DesktopNotifications.Install(host.Engine, new FreedesktopNotifier(null, "Ring Siege"));
        for (var i = 1; i <= 3; i++)
        {
            // A delay of 0 makes these due at once, and the focus is taken away below, so neither
            // time nor focus explains why nothing is scheduled.
            plugin.SendRepeatingNotification(i, 0, KR_PushLogic.DayMs, "t", "m", default, true, true, true, "", null, "default", null);
        }

        host.Engine.Input.SetFocus(false);
        host.Step(3);
        Assert.Equal(0, plugin.ScheduledCount);
        Assert.Single(lines, l => l.Contains("session bus", StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds a host on a fixed clock with a data folder of its own, so runs do not share saved
    /// data, and makes its engine the current one. The clock is handed out because the tests move
    /// time by hand.
    /// </summary>
    private static HeadlessHost Host(out ManualClock clock)
    {
        clock = new ManualClock(new DateTime(2026, 12, 1, 11, 59, 30, DateTimeKind.Utc));
        var host = new HeadlessHost(new EngineOptions
        {
            DataFolder = Path.Combine(Path.GetTempPath(), "rs-notify-" + Guid.NewGuid().ToString("N")),
            Clock = clock,
            LogToConsole = false,
            LogToFile = false,
        });
        host.Engine.MakeCurrent();
        return host;
    }

    /// <summary>A dbus-daemon of the test's own on a socket in a temporary folder.</summary>
    private sealed class PrivateBus : IDisposable
    {
        private readonly Process _process;
        private readonly string _dir;

        private PrivateBus(Process process, string dir, string address)
        {
            _process = process;
            _dir = dir;
            Address = address;
        }

        public string Address { get; }

        /// <summary>
        /// Returns null if neither path holds the program, which the caller turns into a skip. A
        /// daemon that starts but prints no address is an error instead.
        /// </summary>
        public static PrivateBus? Start()
        {
            var exe = new[] { "/usr/bin/dbus-daemon", "/bin/dbus-daemon" }.FirstOrDefault(File.Exists);
            if (exe == null)
            {
                return null;
            }

            var dir = Directory.CreateTempSubdirectory("rs-bus-").FullName;
            var config = Path.Combine(dir, "bus.conf");
            // The policy lets any connection own any name, which the fake service needs to claim
            // the notification name.
            File.WriteAllText(config, $"""
                <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN" "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
                <busconfig>
                  <type>session</type>
                  <listen>unix:path={dir}/bus</listen>
                  <auth>EXTERNAL</auth>
                  <policy context="default">
                    <allow send_destination="*" eavesdrop="true"/>
                    <allow eavesdrop="true"/>
                    <allow own="*"/>
                  </policy>
                </busconfig>
                """);
            // With --nofork the daemon stays the process started here, so Kill in Dispose reaches
            // it. --print-address=1 writes the address to standard output, where the next step
            // reads it.
            var psi = new ProcessStartInfo(exe, ["--config-file", config, "--nofork", "--print-address=1"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            var p = Process.Start(psi)!;
            var address = p.StandardOutput.ReadLine();
            if (string.IsNullOrWhiteSpace(address))
            {
                // Killed before its error text is read: ReadToEnd waits for the stream to close
                // and would hang on a daemon that is still running.
                p.Kill();
                throw new InvalidOperationException("dbus-daemon gave no address: " + p.StandardError.ReadToEnd());
            }

            return new PrivateBus(p, dir, address.Trim());
        }

        /// <summary>
        /// Waits for the daemon to end before deleting the folder that holds its socket and
        /// configuration.
        /// </summary>
        public void Dispose()
        {
            if (!_process.HasExited)
            {
                _process.Kill();
                _process.WaitForExit();
            }

            _process.Dispose();
            Directory.Delete(_dir, recursive: true);
        }
    }

    /// <summary>Owns org.freedesktop.Notifications on the bus and answers Notify with id 77.</summary>
    private sealed class FakeNotificationService : IPathMethodHandler, IDisposable
    {
        private readonly DBusConnection _connection;

        private FakeNotificationService(DBusConnection connection) => _connection = connection;

        /// <summary>
        /// Concurrent because the connection may call the handler on another thread while the test
        /// reads.
        /// </summary>
        public ConcurrentQueue<(string App, string Summary, string Body)> Calls { get; } = new();

        public string Path => FreedesktopNotifier.ObjectPath;

        public bool HandlesChildPaths => false;

        public static async Task<FakeNotificationService> Start(string address)
        {
            var c = new DBusConnection(address);
            await c.ConnectAsync().AsTask().WaitAsync(HangGuard);
            var service = new FakeNotificationService(c);
            // The handler is registered before the name is requested, so a call sent to the name
            // finds it in place.
            c.AddMethodHandler(service);
            await c.RequestNameAsync(FreedesktopNotifier.Service, RequestNameOptions.Default).WaitAsync(HangGuard);
            return service;
        }

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            // Answers just the standard Notify signature; a call with different argument types
            // gets an error reply, so a wrong message from the notifier shows up in the test.
            if (request.MemberAsString != "Notify" || request.SignatureAsString != "susssasa{sv}i")
            {
                context.ReplyUnknownMethodError();
                return ValueTask.CompletedTask;
            }

            var r = request.GetBodyReader();
            var app = r.ReadString();
            // Arguments must be read in signature order. This number and the string after it are
            // read merely to reach the summary and body; those behind the body are left unread.
            r.ReadUInt32();
            r.ReadString();
            var summary = r.ReadString();
            var body = r.ReadString();
            Calls.Enqueue((app, summary, body));
            using var writer = context.CreateReplyWriter("u");
            writer.WriteUInt32(77);
            context.Reply(writer.CreateMessage());
            return ValueTask.CompletedTask;
        }

        public void Dispose() => _connection.Dispose();
    }
}
