using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;
using RingSiege.Platform.UI;

namespace RingSiege.Tests.Game.Services;

/// <summary>
/// A headless engine with the game's content for the offer tests: its own data folder, a clock that stands
/// still, links "opened" into a list, and a log that is kept. Requests are pumped by stepping frames.
/// </summary>
internal sealed class PromoWorld : IDisposable
{
    // A guard against a hang, not a time limit: the loopback replies come long before.
    private const int MaxPumpFrames = 20_000;

    public PromoWorld()
    {
        Data = Path.Combine(Path.GetTempPath(), "rs-promo-" + Guid.NewGuid().ToString("N"));
        Clock = new ManualClock(new DateTime(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc));
        Host = new HeadlessHost(GameEngineSettings.Apply(new EngineOptions
        {
            ResourcesRoot = Path.Combine(AppContext.BaseDirectory, "resources"),
            DataFolder = Data,
            Clock = Clock,
            LogToConsole = false,
            LogToFile = false,
            RethrowComponentExceptions = true,
            UrlLauncher = Opened.Add,
            Seed = 5,
        }));
        Engine.MakeCurrent();
        Engine.Log.Line += (_, l) => Log.Add(l);
        GameContent.RegisterAll(Engine);
        KR_Time.instance.Init();
        Ad.InternetReachable = () => Online;
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public ManualClock Clock { get; }
    public string Data { get; }
    public List<string> Opened { get; } = new();
    public List<string> Log { get; } = new();
    public bool Online { get; set; } = true;

    public KR_WindowAD Ad => KR_WindowAD.instance;
    public KR_ServerCommunication Server => KR_ServerCommunication.instance;
    public string VideoPath => Path.Combine(Data, KR_WindowAD.VideoFileName);

    /// <summary>Points the game at the server and starts the offers as the director does.</summary>
    public void Start(string? baseUrl)
    {
        Server._baseURL1 = baseUrl ?? "";
        Ad.Init();
        Pump();
    }

    /// <summary>Steps frames until every request has been answered and handed back.</summary>
    public void Pump()
    {
        for (var i = 0; i < MaxPumpFrames; i++)
        {
            Host.Step();
            if (Server.Http.Pending == 0)
            {
                Host.Step();
                if (Server.Http.Pending == 0)
                {
                    return;
                }
            }

            Thread.Sleep(1);
        }

        throw new TimeoutException("requests still pending");
    }

    /// <summary>The main screen's card on a canvas of its own.</summary>
    public Pv_MovPlay Card()
    {
        var canvas = Engine.CreateNode("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        canvas.AddComponent<Canvas>();
        var card = PromoCardLayout.Build(canvas).GetComponent<Pv_MovPlay>()!;
        Host.Step();
        return card;
    }

    /// <summary>The smallest file that passes for an MP4: an "ftyp" box and some data.</summary>
    public static byte[] Mp4(int size = 2048)
    {
        var b = new byte[size];
        "\0\0\0\u0018ftypisom"u8.ToArray().CopyTo(b, 0);
        for (var i = 12; i < size; i++)
        {
            b[i] = (byte)(i * 7);
        }

        return b;
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(Data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
