/*
 * Throws broken archives at the archive reader and notes each case that breaks a rule. The
 * constructor encodes the three seed archives once; Run then asks Mutate for a damaged copy, times
 * the decoding, and sends whatever still reads through the writer and reader again. Counters,
 * times and findings gather in the properties, and RunCommand turns them into a printed summary
 * and an exit code. All random choices come from one seeded generator, so a case can be repeated
 * only by running the same seed from the start up to it.
 */
using System.Diagnostics;
using System.Globalization;
using RingSiege.Game;

namespace RingSiege.Bench;

/// <summary>
/// A seeded mutation fuzzer of the archive reader: cases made from three valid archives of different content by
/// bit flips, byte and integer overwrites (lengths and counts at their edges), insertions, deletions, repeats,
/// cuts and splices between the archives. Every case must come back from the reader as an archive or a reason,
/// never as an exception, within 100 ms; an archive that reads must write and read back the same.
/// "dotnet run --project bench -c Release -- fuzz [cases] [seed]".
/// </summary>
public sealed class ArchiveFuzz
{
    public const double SlowMs = 100;

    /// <summary>
    /// Mutate writes these either as four bytes or as the low byte alone, so 0x8000 becomes 00 80
    /// 00 00 in the first form and 0 in the second.
    /// </summary>
    private static readonly int[] Interesting = [0, 1, -1, 2, 7, 8, 16, 255, 256, 0x7F, 0x80, 0x7FFF, 0x8000, 0xFFFF, 0x10000, int.MaxValue, int.MinValue, 1 << 20, 1 << 24];

    private readonly byte[][] _seeds;
    private readonly Random _random;

    private readonly double _slowMs;

    /// <summary>A fuzzer over its own random numbers; <paramref name="slowMs"/> is the time one case may take.</summary>
    public ArchiveFuzz(int seed, double slowMs = SlowMs)
    {
        _slowMs = slowMs;
        _random = new Random(seed);
        var writer = new ArchiveWriter();
        // One writer encodes all the seeds, so each result is copied into its own array before the
        // next is written.
        _seeds = [.. Seeds().Select(a => writer.Write(a).ToArray())];
    }

    /// <summary>
    /// A case whose decoding throws is counted here but neither as decoded nor as refused, so Cases
    /// is Decoded plus Refused plus the escaped exceptions.
    /// </summary>
    public int Cases { get; private set; }
    public int Decoded { get; private set; }
    public int Refused { get; private set; }
    public double MaxMs { get; private set; }
    /// <summary>
    /// The index within a call of Run, counted from 0 like the case numbers in the findings.
    /// </summary>
    public int SlowestCase { get; private set; }

    /// <summary>The slowest case after the first hundred (which include the JIT's first compiles).</summary>
    public double MaxWarmMs { get; private set; }

    /// <summary>Per-case times in ms, for the median.</summary>
    public List<float> Times { get; } = new();
    /// <summary>
    /// One line of text for each broken rule; a single case can add two, one for its time and one
    /// for its round trip. An empty list means a pass.
    /// </summary>
    public List<string> Findings { get; } = new();

    /// <summary>Three archives that differ in what they hold: a first run's, a full one, and one with long lists.</summary>
    public static IEnumerable<ArchivedData_Character> Seeds()
    {
        // Nothing set, so this seed covers the defaults of the archive type.
        yield return new ArchivedData_Character();
        yield return new ArchivedData_Character
        {
            _recordMinute = 29_123_456.75, _isAudio = false, _languageIndex = 3, _gameNumber = 41, _levelNumber = 17, _moneyNumber = 12345.5f,
            _weaponArchiveInfo = new SWeaponArchiveInfo { _curWeaponID = 4, _weaponSpeedLevel = 7, _weaponPowerLevel = 9, _unlockNumber = 3, _weaponUnlockList = [1, 2, 4] },
            _skinArchiveInfo = new SSkinArchiveInfo { _coinUnlockNumber = 2, _unlockNumber = 5, _curHeadID = 3, _curBodyID = 6, _headUnlockList = [1, 3], _bodyUnlockList = [1, 2, 6] },
            _sceneUnlockArchiveInfo = new SSceneUnlockArchiveInfo { _curSelectScene = 2, _unlockList = [1, 2] },
            _guardList = [new SGuardArchiveInfo { _id = 1, _guardLevel = 4 }, new SGuardArchiveInfo { _id = 2, _guardLevel = -1 }],
            _bombArchiveInfo = new SBombArchiveInfo { _BombNumber = 3 },
            _coinBagStartTime = 1_767_000_000.5,
            _giftInfo = new SGiftInfo { _giftState = EGiftState.Countdown, _openTime = 1_767_000_100.25 },
            _guideInfo = new SNewbieGuideInfo { _guideStartFirst = -1, _guideGrenade = 2 },
        };
        yield return new ArchivedData_Character
        {
            _levelNumber = 199, _moneyNumber = 3.4e9f, _playLevel = 199, _upgradeGuardNum = 70,
            _weaponArchiveInfo = new SWeaponArchiveInfo { _curWeaponID = 10, _weaponUnlockList = [.. Enumerable.Range(1, 10)] },
            _skinArchiveInfo = new SSkinArchiveInfo { _headUnlockList = [.. Enumerable.Range(1, 12)], _bodyUnlockList = [.. Enumerable.Range(1, 12)] },
            _guardList = [.. Enumerable.Range(1, 40).Select(i => new SGuardArchiveInfo { _id = i % 4 + 1, _guardLevel = i })],
            _giftInfo = new SGiftInfo { _giftState = EGiftState.Openable },
        };
    }

    /// <summary>Runs this many cases; the findings say which broke a rule.</summary>
    public void Run(int cases)
    {
        var clock = new Stopwatch();
        var writer = new ArchiveWriter();
        for (var i = 0; i < cases; i++)
        {
            // The mutation happens before the clock restarts, so only the decoding is timed.
            var data = Mutate();
            Cases++;
            clock.Restart();
            ArchivedData_Character? archive;
            string error;
            try
            {
                // The returned bool is not needed here: a null archive marks a refusal further
                // down.
                ArchiveReader.TryDecode(data, data.Length, out archive, out error);
            }
            catch (Exception ex)
            {
                // Nothing was decoded, so the case skips the timing and the round trip, and the
                // run goes on to the next.
                Findings.Add($"case {i}: {ex.GetType().Name} escaped the reader: {ex.Message}");
                continue;
            }

            var ms = clock.Elapsed.TotalMilliseconds;
            Times.Add((float)ms);
            if (i >= 100)
            {
                MaxWarmMs = Math.Max(MaxWarmMs, ms);
            }

            if (ms > MaxMs)
            {
                MaxMs = ms;
                SlowestCase = i;
            }

            if (ms > _slowMs)
            {
                Findings.Add(string.Create(CultureInfo.InvariantCulture, $"case {i}: {ms:0} ms on {data.Length} bytes"));
            }

            if (archive == null)
            {
                Refused++;
                continue;
            }

            Decoded++;
            // The round trip starts from the decoded archive and not from the damaged bytes, which
            // may hold the same content in another form.
            var again = writer.Write(archive).ToArray();
            // Compares the two archives as JSON text, and only when the second decoding worked, so
            // back is not null where it is used.
            if (!ArchiveReader.TryDecode(again, again.Length, out var back, out error) || ArchiveJson.Write(back!) != ArchiveJson.Write(archive))
            {
                Findings.Add($"case {i}: an archive that reads does not write back the same ({error})");
            }
        }
    }

    /// <summary>
    /// Applies one to four random changes to a copy of a seed, each working on the result of the
    /// one before. The result can be empty, which the reader must cope with too.
    /// </summary>
    private byte[] Mutate()
    {
        var data = new List<byte>(_seeds[_random.Next(_seeds.Length)]);
        var ops = 1 + _random.Next(4);
        // Stops once the data is empty, since there is then no position left to index.
        for (var k = 0; k < ops && data.Count > 0; k++)
        {
            var at = _random.Next(data.Count);
            switch (_random.Next(9))
            {
                case 0:
                    data[at] ^= (byte)(1 << _random.Next(8));
                    break;
                case 1:
                    data[at] = (byte)_random.Next(256);
                    break;
                case 2:
                    var value = Interesting[_random.Next(Interesting.Length)];
                    // Writes the value with its lowest byte first and stops at the end of the
                    // data: 256 becomes 00 01 00 00, and two bytes from the end only 00 01 is
                    // written.
                    for (var b = 0; b < 4 && at + b < data.Count; b++)
                    {
                        data[at + b] = (byte)(value >> (8 * b));
                    }

                    break;
                case 3:
                    data[at] = (byte)Interesting[_random.Next(Interesting.Length)];
                    break;
                case 4:
                    var insert = new byte[1 + _random.Next(16)];
                    _random.NextBytes(insert);
                    data.InsertRange(at, insert);
                    break;
                case 5:
                    // Takes out 1 to 32 bytes, held to what is left after the position, because
                    // RemoveRange throws beyond the end.
                    data.RemoveRange(at, Math.Min(data.Count - at, 1 + _random.Next(32)));
                    break;
                case 6:
                    var len = Math.Min(data.Count - at, 1 + _random.Next(64));
                    // GetRange makes a list of its own, so the repeat can go anywhere, even inside
                    // the stretch it was taken from.
                    data.InsertRange(_random.Next(data.Count), data.GetRange(at, len));
                    break;
                case 7:
                    // A cut at position 0 leaves nothing and ends the loop.
                    data.RemoveRange(at, data.Count - at);
                    break;
                default:
                    // The head of this archive and the tail of another.
                    var other = _seeds[_random.Next(_seeds.Length)];
                    var from = _random.Next(other.Length);
                    // With at = 10 and from = 40 in a seed of 100 bytes, the result is 10 bytes of
                    // this archive and 60 of the other. The other may be the same seed.
                    data.RemoveRange(at, data.Count - at);
                    data.AddRange(other.AsSpan(from).ToArray());
                    break;
            }
        }

        return data.ToArray();
    }

    public static int RunCommand(IReadOnlyList<string> args)
    {
        // Without arguments it runs 100,000 cases with seed 13; an argument that is not a whole
        // number throws.
        var cases = args.Count > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 100_000;
        var seed = args.Count > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 13;
        var fuzz = new ArchiveFuzz(seed);
        var total = Stopwatch.StartNew();
        fuzz.Run(cases);
        // Sorts and takes the element at half the count: the middle one of five, the third
        // smallest of four. Without times it gives 0 instead of indexing an empty list.
        var median = fuzz.Times.Count == 0 ? 0 : fuzz.Times.Order().ElementAt(fuzz.Times.Count / 2);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"archive.fuzz: {fuzz.Cases} cases (seed {seed}), {fuzz.Decoded} read, {fuzz.Refused} refused, median {median * 1000:0.0} us, slowest {fuzz.MaxMs:0.00} ms (case {fuzz.SlowestCase}), "
            + $"slowest after the first 100 {fuzz.MaxWarmMs:0.00} ms, {total.Elapsed.TotalSeconds:0.0} s, {fuzz.Findings.Count} findings"));
        // Prints at most 50 findings; the summary line above has the full count.
        foreach (var f in fuzz.Findings.Take(50))
        {
            Console.WriteLine("  " + f);
        }

        // Becomes a pass or fail for the caller: 0 without findings, 1 with any.
        return fuzz.Findings.Count == 0 ? 0 : 1;
    }
}
