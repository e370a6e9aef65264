using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;

namespace RingSiege.Tests.Game.Battle.Hero;

/// <summary>A bare headless world with only the input layer, stepped the way the director drives it.</summary>
internal sealed class InputWorld : IDisposable
{
    public InputWorld()
    {
        Host = new HeadlessHost(new EngineOptions { LogToConsole = false, LogToFile = false, RethrowComponentExceptions = true });
        Host.Engine.MakeCurrent();
        Import = KR_Import.instance;
    }

    public HeadlessHost Host { get; }
    public KR_Import Import { get; }

    /// <summary>One frame: the engine polls the scripted input, then the input layer reads it.</summary>
    public List<Finger> Frame()
    {
        Host.Step();
        Import.DoUpdate();
        return KR_Import.GetFingers(true);
    }

    public void Touch(int id, TouchPhase phase, Vector2 at) =>
        Host.AddTouch(new Touch { FingerId = id, Phase = phase, Position = at, Pressure = 0.6f });

    public void Dispose() => Host.Dispose();
}
