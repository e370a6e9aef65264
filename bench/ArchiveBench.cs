/*
 * Measures what the player archive costs by running the game's own writer, reader and file class
 * on one sample player. Run sets up a headless host over a fresh temporary folder, times encoding
 * and decoding in memory, then saving and loading through the file, and last hands the good bytes
 * to Damaged. Damaged overwrites that same file with broken contents and times only the loads.
 * Every figure leaves through BenchReport.Line, and the folder is deleted at the end even when a
 * step throws.
 */
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;

namespace RingSiege.Bench;

/// <summary>The player archive: encoding and decoding in memory, and the whole save and load through the data folder.</summary>
public static class ArchiveBench
{
    public static void Run()
    {
        // The Guid gives each run a folder of its own, so two benches at once cannot read or
        // delete each other's files.
        var folder = Path.Combine(Path.GetTempPath(), "ringsiege-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder it was given.
            using var host = new HeadlessHost(new EngineOptions { DataFolder = folder, LogToConsole = false, LogToFile = false });
            var archive = Sample();
            var writer = new ArchiveWriter();
            // ToArray keeps these bytes apart from the writer, which the encode figure below calls
            // again and again.
            var bytes = writer.Write(archive).ToArray();
            BenchReport.Line("archive.file_size", bytes.Length, "bytes");

            Report("archive.encode", () => writer.Write(archive));
            Report("archive.decode", () => ArchiveReader.Decode(bytes, bytes.Length));

            var file = new KR_FileReadWirte();
            file.Init(ArchiveFormat.FileName);
            Report("archive.save", () =>
            {
                // A failed save throws, or else its time would count as that of a good one.
                if (!file.Wirte(archive))
                {
                    throw new InvalidOperationException("the bench's save failed");
                }
            });
            Report("archive.load", () => _ = file.Read() ?? throw new InvalidOperationException("the bench's load failed"));
            // Comes last because it writes over the file that the load figure above reads.
            Damaged(file, bytes);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Loading damaged files: every truncation, random byte damage and an oversized file, each refused and set
    /// aside (these figures were once limits inside the damage tests, where a busy machine broke them).
    /// </summary>
    private static void Damaged(KR_FileReadWirte file, byte[] valid)
    {
        // Puts each content in place of the archive file and times the Read alone; writing the
        // file and clearing up after it stay outside the clock.
        double[] Loads(IReadOnlyList<byte[]> contents)
        {
            var ms = new double[contents.Count];
            for (var i = 0; i < contents.Count; i++)
            {
                File.WriteAllBytes(file.FilePath!, contents[i]);
                var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                file.Read();
                ms[i] = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                // Removes the file a refused load has set aside, so that thousands of loads do not
                // fill the folder and slow one another.
                if (file.SetAsidePath is { } aside && File.Exists(aside))
                {
                    File.Delete(aside);
                }
            }

            return ms;
        }

        void Lines(string name, double[] ms)
        {
            BenchReport.Line(name + ".call_median", BenchReport.Median(ms), "ms");
            BenchReport.Line(name + ".call_max", ms.Max(), "ms");
            BenchReport.Line(name + ".total", ms.Sum(), "ms");
        }

        var cuts = new List<byte[]>();
        // Runs from 1 to one byte short of the whole: an archive of 100 bytes gives 99 cuts, of 1
        // to 99 bytes.
        for (var length = 1; length < valid.Length; length++)
        {
            cuts.Add(valid[..length]);
        }

        Lines("archive.load_truncated", Loads(cuts));

        // A fixed seed, so the same valid bytes are damaged in the same way on every run and the
        // figures can be compared.
        var random = new Random(20260323);
        var damaged = new List<byte[]>();
        for (var i = 0; i < 4000; i++)
        {
            var d = (byte[])valid.Clone();
            // The upper bound is exclusive, so one to four bytes are hit; two hits may fall on the
            // same place.
            for (var n = random.Next(1, 5); n > 0; n--)
            {
                // Half of the hits write a random byte, a quarter 0xFF and a quarter 0x7F.
                d[random.Next(d.Length)] = random.Next(2) == 0 ? (byte)random.Next(256) : (byte)(random.Next(2) == 0 ? 0xFF : 0x7F);
            }

            damaged.Add(d);
        }

        Lines("archive.load_damaged", Loads(damaged));

        // 2 << 20 is 2,097,152 bytes: the valid archive at the head and zeros behind it.
        var oversized = new byte[2 << 20];
        valid.CopyTo(oversized, 0);
        Lines("archive.load_oversized", Loads(Enumerable.Repeat(oversized, 20).ToList()));
    }

    private static void Report(string name, Action run)
    {
        var (ms, allocated) = BenchReport.Measure(run, 30, 300);
        BenchReport.Line(name + ".call_median", BenchReport.Median(ms), "ms");
        BenchReport.Line(name + ".alloc_per_call", allocated, "bytes");
    }

    /// <summary>A player well into the game: every record present, a dozen guards, lists of a few tens.</summary>
    private static ArchivedData_Character Sample()
    {
        var a = new ArchivedData_Character
        {
            _recordMinute = 29_500_000, _levelNumber = 60, _moneyNumber = 123_456, _gameNumber = 200,
            _weaponArchiveInfo = new SWeaponArchiveInfo { _curWeaponID = 8, _weaponSpeedLevel = 30, _weaponPowerLevel = 31, _unlockNumber = 8 },
            _skinArchiveInfo = new SSkinArchiveInfo { _curHeadID = 5, _curBodyID = 7 },
            _sceneUnlockArchiveInfo = new SSceneUnlockArchiveInfo { _curSelectScene = 3 },
            _guardList = new List<SGuardArchiveInfo>(),
            _bombArchiveInfo = new SBombArchiveInfo { _BombNumber = 4 },
            _giftInfo = new SGiftInfo { _giftState = EGiftState.Countdown, _openTime = 1_767_000_000 },
            _guideInfo = new SNewbieGuideInfo { _guideStartFirst = -1, _guideUpgrade = -1, _guideGrenade = -1, _guideBuddy = -1, _guideCoinBag = -1 },
        };
        for (var i = 1; i <= 12; i++)
        {
            // Guards 3, 6, 9 and 12 get level -1, the others twice their id, so guard 4 has level
            // 8.
            a._guardList.Add(new SGuardArchiveInfo { _id = i, _guardLevel = i % 3 == 0 ? -1 : i * 2 });
            a._weaponArchiveInfo._weaponUnlockList.Add(i);
            a._skinArchiveInfo._headUnlockList.Add(i);
            a._skinArchiveInfo._bodyUnlockList.Add(i);
        }

        a._sceneUnlockArchiveInfo._unlockList.AddRange([1, 2, 3, 4]);
        return a;
    }
}
