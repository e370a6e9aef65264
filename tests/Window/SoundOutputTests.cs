/*
 * Two end-to-end checks start the built program with its own ALSA configuration and judge its
 * sound from outside. In the first, the program writes raw PCM into a named pipe while a
 * background thread drains it at playback speed into a shared, locked stream. Handlers on the
 * program's output note how many bytes had arrived when certain log lines appeared, and those
 * offsets split the capture into a loud stretch and a silent one. The second needs no capture: it
 * reads the exit code and the log.
 */
using System.Diagnostics;
using Xunit;
using Xunit.Abstractions;

namespace RingSiege.Tests.Window;

/// <summary>
/// Runs the program with ALSA's file plugin as the default device and reads what it really plays. The plugin
/// writes into a pipe that is read at the playback rate, so the device runs at real speed.
/// </summary>
public sealed class SoundOutputTests(ITestOutputHelper output)
{
    private const int Rate = 44100;
    /// <summary>
    /// 16-bit samples in two channels make 4 bytes a frame, so one second is 44100 * 4 = 176400
    /// bytes. The ALSA format below and the decoding in Rms must stay in step with this.
    /// </summary>
    private const int BytesPerSecond = Rate * 2 * 2;

    [SkippableFact]
    public void ARunIsAudibleAndFallsSilentWhenTheSoundIsSwitchedOff()
    {
        var skip = DesktopRun.SkipReason();
        Skip.If(skip != null, "Skipped: " + skip);
        Skip.If(!File.Exists("/usr/bin/mkfifo"), "Skipped: no mkfifo");

        var dir = Path.Combine(Path.GetTempPath(), "rs-sound-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var fifo = Path.Combine(dir, "out.pcm");
            using (var mk = Process.Start("/usr/bin/mkfifo", [fifo]))
            {
                mk.WaitForExit();
            }

            var conf = Path.Combine(dir, "asound.conf");
            // With two dollar signs only doubled braces are filled in, so the single braces reach
            // the file as ALSA's own block syntax.
            File.WriteAllText(conf, $$"""
                pcm.!default {
                  type plug
                  slave { pcm "capture" format S16_LE rate {{Rate}} channels 2 }
                }
                pcm.capture {
                  type file
                  slave.pcm { type null }
                  file "{{fifo}}"
                  format "raw"
                }
                """);

            var captured = new MemoryStream();
            // The offsets stay at -1 until their log line is seen, which lets the assertion below
            // tell a missing line from one that came before any sound.
            long bytesAtInit = -1, bytesAtOff = -1;
            // The reader has to be running before the program, because opening a pipe for writing
            // waits for a reader. As a background thread it cannot keep the test process alive if
            // no writer ever comes.
            var reader = new Thread(() => ReadPaced(fifo, captured)) { IsBackground = true };
            reader.Start();

            var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            if (!DesktopRun.HasDisplay)
            {
                psi.FileName = DesktopRun.XvfbRun()!;
                foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" })
                {
                    psi.ArgumentList.Add(a);
                }
            }
            else
            {
                psi.FileName = "dotnet";
            }

            psi.ArgumentList.Add(DesktopRun.ProgramDll()!);
            // Ten seconds of play with the autoplay; the sound goes off at frame 360.
            foreach (var a in new[] { "--data-dir", Path.Combine(dir, "data"), "--autoplay", "--frames", "560", "--sound-off-at", "360", "--seed", "5" })
            {
                psi.ArgumentList.Add(a);
            }

            // The variable is inherited through xvfb-run, so the program sees this configuration
            // whichever way it is launched.
            psi.Environment["ALSA_CONFIG_PATH"] = conf;
            string stderr;
            lock (DesktopRun.OneAtATime)
            {
                using var p = Process.Start(psi)!;
                p.OutputDataReceived += (_, e) =>
                {
                    // A null line marks the end of the stream, not a line of output.
                    if (e.Data == null)
                    {
                        return;
                    }

                    if (e.Data.Contains("~~~Game Initialize success", StringComparison.Ordinal))
                    {
                        // The capture's length at this moment serves as a timestamp: since the
                        // pipe is read at playback rate, bytes stand for elapsed sound.
                        Interlocked.Exchange(ref bytesAtInit, Length(captured));
                    }
                    else if (e.Data.Contains("~~~Sound switched off", StringComparison.Ordinal))
                    {
                        Interlocked.Exchange(ref bytesAtOff, Length(captured));
                    }
                };
                p.BeginOutputReadLine();
                var err = new System.Text.StringBuilder();
                p.ErrorDataReceived += (_, e) =>
                {
                    lock (err)
                    {
                        err.AppendLine(e.Data);
                    }
                };
                p.BeginErrorReadLine();
                if (!p.WaitForExit(180_000))
                {
                    p.Kill(entireProcessTree: true);
                    Assert.Fail("the program did not finish");
                }

                // The wait with a timeout can return while output events are still pending; this
                // one returns only when both streams are drained, so the offsets and the error
                // text are complete.
                p.WaitForExit();
                lock (err)
                {
                    stderr = err.ToString();
                }
            }

            // The pipe closes with the program; a program that never opened it leaves the reader waiting.
            var done = reader.Join(10_000);
            Skip.If(!done || Length(captured) == 0, "Skipped: ALSA could not be opened here: " + stderr);

            Assert.True(bytesAtInit >= 0 && bytesAtOff > bytesAtInit, $"log lines not seen ({bytesAtInit}, {bytesAtOff})");
            var pcm = captured.ToArray();
            var on = Rms(pcm, bytesAtInit, bytesAtOff);
            // The device's own buffer may still hold a little sound after the switch.
            var off = Rms(pcm, bytesAtOff + BytesPerSecond / 2, pcm.Length);
            output.WriteLine($"captured {pcm.Length / (double)BytesPerSecond:F1} s; RMS {on:F4} while on, {off:F6} after the switch");
            var keep = Environment.GetEnvironmentVariable("RS_KEEP_CAPTURE");
            if (!string.IsNullOrEmpty(keep))
            {
                File.WriteAllBytes(keep, pcm);
            }

            // These two length checks give the loudness figures something to stand on. Rms returns
            // 0 for an empty range, so without a second of capture after the switch the silence
            // check could pass on no data at all.
            Assert.True(bytesAtOff - bytesAtInit > BytesPerSecond * 3, $"only {(bytesAtOff - bytesAtInit) / (double)BytesPerSecond:F1} s of play captured");
            Assert.True(pcm.Length - bytesAtOff > BytesPerSecond, "too little captured after the switch");
            Assert.True(on > 0.02, $"the run is too quiet: RMS {on:F4}");
            Assert.True(off < 1e-4, $"not silent after the switch: RMS {off:F5}");
        }
        finally
        {
            // An exception thrown here would replace the test's own result, so a failed delete is
            // swallowed.
            try
            {
                Directory.Delete(dir, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// ALSA's null device takes sound as fast as it is mixed: opened, the audio thread would spin a whole core.
    /// The game leaves it closed, unless a sound server (which the audio library asks first) may be there.
    /// </summary>
    [SkippableTheory]
    [InlineData("", true)]
    [InlineData("unix:/nonexistent/pulse", false)]
    public void TheNullDeviceIsLeftClosedUnlessASoundServerMayBeThere(string pulseServer, bool leftClosed)
    {
        var skip = DesktopRun.SkipReason();
        Skip.If(skip != null, "Skipped: " + skip);
        var dir = Path.Combine(Path.GetTempPath(), "rs-null-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var conf = Path.Combine(dir, "asound.conf");
            File.WriteAllText(conf, "pcm.!default { type null }\n");
            // XDG_RUNTIME_DIR points at the fresh directory so that a sound server in the user's
            // real session is not found through it.
            var env = new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = conf, ["PULSE_SERVER"] = pulseServer, ["XDG_RUNTIME_DIR"] = dir };
            var (code, log) = DesktopRun.Run(["--data-dir", Path.Combine(dir, "data"), "--frames", "20"], env: env);
            output.WriteLine(log);
            Assert.Equal(0, code);
            // Comparing with the flag tests both directions: the message must appear in the first
            // case and must be absent in the second.
            Assert.Equal(leftClosed, log.Contains("plays into nothing (ALSA's null device)", StringComparison.Ordinal));
            Assert.DoesNotContain("no sound device could be opened", log, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// MemoryStream is not thread-safe, so readers of the length take the same lock on the stream
    /// as ReadPaced does when writing.
    /// </summary>
    private static long Length(MemoryStream s)
    {
        lock (s)
        {
            return s.Length;
        }
    }

    /// <summary>
    /// Copies the pipe into the stream no faster than it would be played, and ends when the writer
    /// closes and Read returns 0. The unread pipe fills up and holds the writer back, which gives
    /// the program a device running at real speed.
    /// </summary>
    private static void ReadPaced(string fifo, MemoryStream into)
    {
        using var f = new FileStream(fifo, FileMode.Open, FileAccess.Read);
        var buf = new byte[4096];
        var clock = Stopwatch.StartNew();
        long total = 0;
        int n;
        while ((n = f.Read(buf, 0, buf.Length)) > 0)
        {
            lock (into)
            {
                into.Write(buf, 0, n);
            }

            total += n;
            // The delay is measured against the whole run, so one late read does not push later
            // ones back. After the first 4096 bytes, 23.2 ms should have passed; if the clock
            // shows 3 ms, the thread sleeps for 20.
            var due = total * 1000.0 / BytesPerSecond - clock.Elapsed.TotalMilliseconds;
            if (due > 1)
            {
                Thread.Sleep((int)due);
            }
        }
    }

    /// <summary>
    /// Root mean square of the samples between two byte offsets, on a scale where full volume is 1.
    /// Both channels are pooled, and an empty or reversed range gives 0.
    /// </summary>
    private static double Rms(byte[] pcm, long from, long to)
    {
        // A read can end in the middle of a frame, and an odd start would pair the high byte of
        // one sample with the low byte of the next. Rounding down to a multiple of 4 prevents
        // that: 10 becomes 8.
        from &= ~3L;
        to = Math.Min(to, pcm.Length) & ~3L;
        double sum = 0;
        long count = 0;
        for (var i = from; i + 1 < to; i += 2)
        {
            // Samples are little-endian and signed: the bytes 00 40 give 16384, or 0.5, and the
            // cast to short turns 00 80 into -32768, or -1.
            var v = (short)(pcm[i] | pcm[i + 1] << 8) / 32768.0;
            sum += v * v;
            count++;
        }

        return count == 0 ? 0 : Math.Sqrt(sum / count);
    }
}
