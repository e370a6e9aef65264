/*
 * Exercises what happens when the archive cannot be written, from the retry timing up to the
 * notice on screen. Two tests run a whole GameWorld against a prepared data folder and step its
 * frames, so saving happens through the game's own loop. The other two drive SaveRetry and
 * AtomicFile directly, with a hand-kept time and with real file-system obstacles. The obstacles
 * are mostly folders placed where a file is expected.
 */
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Tests.Game.Spine;
using Xunit;

namespace RingSiege.Tests.Game.Archive;

/// <summary>A save that can't be written: tried on a growing interval, logged once, shown on screen.</summary>
public sealed class SaveFailureTests
{
    [Fact]
    public void AFailingSaveIsRetriedOnAGrowingIntervalLoggedOnceAndShownUntilItGoesThrough()
    {
        using var w = new GameWorld();
        w.StartToMainMenu();
        var core = KR_CoreData.instance;
        // Something else holds the temporary file's name: every write fails.
        var blocker = Path.Combine(w.DataDir, "." + ArchiveFormat.FileName + ".tmp");
        // A folder cannot be opened as a file, and the file inside it keeps a plain, non-recursive
        // delete from clearing it away.
        Directory.CreateDirectory(blocker);
        File.WriteAllText(Path.Combine(blocker, "keep"), "x");
        // Starting up may already have saved, so later counts are compared with this baseline.
        var writes = core.WriteCount;

        // 14 s of frames, each of which changes the money: tries at 0, 1, 3 and 7 s.
        for (var frame = 0; frame < 560; frame++)
        {
            // A new value on each frame means there is always something unsaved, so the retry
            // interval alone limits the attempts. The 560 frames over 14 s make 25 ms each.
            core.MoneyNumber = 100 + frame;
            w.Host.Step();
        }

        // The count is unchanged after several attempts, so it covers successful writes only.
        Assert.Equal(writes, core.WriteCount);
        Assert.Single(w.Log, l => l.Contains("could not be saved", StringComparison.Ordinal));
        // The failures at 0, 1, 3 and 7 s set the interval to 1, 2, 4 and 8 s, which puts the next
        // try at 15 s.
        Assert.Equal(8.0, core.SaveRetry.Interval);
        Assert.True(SaveFailureNotice.IsShown(w.Engine));
        var found = new List<RingSiege.Platform.UI.Text>();
        SaveFailureNotice.Root(w.Engine)!.GetComponentsInChildren(found);
        var texts = found.Select(t => t.Value).ToList();
        // In the player's language (the world's is French).
        Assert.Contains(LanguageMgr.GetInstance().ShowText(SaveFailureNotice.TitleTextId), texts);
        Assert.Contains(texts, t => t.StartsWith("Nouvel essai", StringComparison.Ordinal));
        Assert.Contains(texts, t => t.Contains(w.DataDir, StringComparison.Ordinal));

        // The way clears: the next try (at 15 s) saves the latest money and the banner goes.
        Directory.Delete(blocker, true);
        // Runs from 14 s to 15.5 s, just past the due try. Exactly one write must follow, as the
        // money no longer changes.
        w.Host.RunSeconds(1.5f);
        Assert.Equal(writes + 1, core.WriteCount);
        Assert.False(SaveFailureNotice.IsShown(w.Engine));
        Assert.False(core.SaveRetry.Failing);
        Assert.Contains(w.Log, l => l.Contains("saved to", StringComparison.Ordinal) && l.Contains("again", StringComparison.Ordinal));
        var file = new KR_FileReadWirte();
        file.Init(ArchiveFormat.FileName);
        // Read from disk through a separate file object: the last frame, 559, set the money to 100
        // + 559 = 659.
        Assert.Equal(659f, file.Read()!._moneyNumber);
    }

    [Fact]
    public void TheIntervalDoublesFromOneSecondToAMinuteAndResetsOnSuccess()
    {
        var retry = new SaveRetry();
        var now = 0.0;
        var seen = new List<double>();
        for (var i = 0; i < 9; i++)
        {
            Assert.True(retry.Due(now));
            retry.Failed(now);
            seen.Add(retry.Interval);
            // Checked just before the interval ends; the loop then moves to its exact end, where
            // Due must be true again. The boundary therefore counts as due.
            Assert.False(retry.Due(now + retry.Interval - 0.01));
            now += retry.Interval;
        }

        // Doubling 32 would give 64, so the seventh interval is capped at 60 and stays there.
        Assert.Equal([1, 2, 4, 8, 16, 32, 60, 60, 60], seen);
        retry.Succeeded();
        Assert.True(retry.Due(now));
        retry.Failed(now);
        // Without the reset by Succeeded, this failure would have kept the interval at 60.
        Assert.Equal(1, retry.Interval);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFolderInTheArchivesPlaceIsSetAsideAndTheGameSavesAgain(bool withFiles)
    {
        var data = Path.Combine(Path.GetTempPath(), "rs-dirsave-" + Guid.NewGuid().ToString("N"));
        var inPlace = Path.Combine(data, ArchiveFormat.FileName);
        // Made before the world starts, so the game finds a folder where its archive should be.
        Directory.CreateDirectory(inPlace);
        if (withFiles)
        {
            File.WriteAllText(Path.Combine(inPlace, "note.txt"), "someone's files");
        }

        using (var w = new GameWorld(dataDir: data))
        {
            w.StartToMainMenu();
            KR_CoreData.instance.MoneyNumber = 321;
            w.Host.Step();
            // File.Exists is false for a folder, so this holds only once a real file has taken its
            // place.
            Assert.True(File.Exists(inPlace));
            Assert.False(SaveFailureNotice.IsShown(w.Engine));
            var aside = Assert.Single(Directory.GetDirectories(data, ArchiveFormat.FileName + KR_FileReadWirte.UnreadableMark + "*"));
            // The folder is moved with its contents: the note must turn up in the moved folder
            // when there was one.
            Assert.Equal(withFiles, File.Exists(Path.Combine(aside, "note.txt")));
        }

        Directory.Delete(data, true);
    }

    [SkippableTheory]
    [InlineData("a folder holds the archive's name")]
    [InlineData("the disk is full")]
    public void AFailedWriteLeavesNoTemporaryFileAndThePreviousFileAsItWas(string how)
    {
        var dir = Path.Combine(Path.GetTempPath(), "rs-atomic-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var target = Path.Combine(dir, "CharacterData");
        // Must match the temporary name AtomicFile derives from the target, or the link below
        // would not intercept the write.
        var temp = Path.Combine(dir, ".CharacterData.tmp");
        if (how == "the disk is full")
        {
            Skip.IfNot(File.Exists("/dev/full"), "Skipped: no /dev/full here");
            File.WriteAllBytes(target, [9, 9]);
            File.CreateSymbolicLink(temp, "/dev/full"); // every write to it fails with "no space left on device"
        }
        else
        {
            // Here the temporary file can be written, but it cannot replace a non-empty folder, so
            // the failure comes at the last step.
            Directory.CreateDirectory(target);
            File.WriteAllText(Path.Combine(target, "inside"), "x");
        }

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(target, new byte[64 * 1024]));
        // The target must be the only entry left, which means the temporary file, or the link in
        // its place, has been removed.
        Assert.Equal([target], Directory.GetFileSystemEntries(dir));
        if (how == "the disk is full")
        {
            Assert.Equal([9, 9], File.ReadAllBytes(target));
        }

        Directory.Delete(dir, true);
    }
}
