using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;
using Xunit;

namespace RingSiege.Tests.Game.Services;

/// <summary>ffmpeg starts on the decoder's own thread: one that can't start must still be told and leave the poster.</summary>
public sealed class VideoPlayerTests
{
    // A guard against a hang, not a time limit: a failed start is known within a few frames.
    private const int MaxFrames = 20_000;

    [Fact]
    public void AnFfmpegThatCannotStartIsToldOnceAndTheNextPlayTriesAgain()
    {
        var folder = Path.Combine(Path.GetTempPath(), "rs-video-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Neither file is a program: starting it fails as a missing or broken ffmpeg does.
            var notAProgram = Path.Combine(folder, "ffmpeg");
            var clip = Path.Combine(folder, "clip.mp4");
            File.WriteAllText(notAProgram, "not a program");
            File.WriteAllText(clip, "not a video");
            using var host = new HeadlessHost(new EngineOptions { DataFolder = folder, LogToConsole = false, LogToFile = false });
            var engine = host.Engine;
            engine.MakeCurrent();
            var warnings = new List<string>();
            engine.Log.Line += (level, line) =>
            {
                if (level == LogLevel.Warning)
                {
                    warnings.Add(line);
                }
            };
            VideoDecoding.Install(engine, notAProgram);
            using var player = new KR_VideoPlayer(engine, poster: null);

            for (var attempt = 1; attempt <= 2; attempt++)
            {
                player.Play(clip, 64, 48);
                for (var i = 0; i < MaxFrames && player.IsPlaying; i++)
                {
                    player.Update(1f / 40f);
                    Thread.Sleep(1);
                }

                Assert.False(player.IsPlaying);
                Assert.Null(player.Texture);
                Assert.Equal(attempt, warnings.Count);
                Assert.StartsWith($"Video '{clip}' can't be played: ", warnings[^1], StringComparison.Ordinal);
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
