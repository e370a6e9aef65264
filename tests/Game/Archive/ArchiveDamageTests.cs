using RingSiege.Game;
using RingSiege.Platform;
using Xunit;
using Xunit.Abstractions;

namespace RingSiege.Tests.Game.Archive;

/// <summary>Damaged, oversized and half-written save files: the game starts afresh and never loses the old file.</summary>
public sealed class ArchiveDamageTests(ITestOutputHelper output)
{
    internal static byte[] Valid() => new ArchiveWriter().Write(ArchiveWorld.Full()).ToArray();

    /// <summary>Reads the file and checks what a load must leave behind; true when an archive was read.</summary>
    private static bool LoadAndCheck(ArchiveWorld world, byte[] content)
    {
        File.WriteAllBytes(world.ArchivePath, content);
        var read = world.File.Read();
        if (read != null)
        {
            Assert.True(File.Exists(world.ArchivePath));
            return true;
        }

        // Unreadable: moved aside byte for byte, nothing left in the archive's place.
        Assert.False(File.Exists(world.ArchivePath));
        var aside = world.File.SetAsidePath!;
        Assert.Equal(content, File.ReadAllBytes(aside));
        File.Delete(aside);
        return false;
    }

    [Fact]
    public void EveryTruncationLoadsAsAFirstRunAndIsKeptAside()
    {
        using var world = new ArchiveWorld();
        var valid = Valid();
        for (var length = 1; length < valid.Length; length++)
        {
            Assert.False(LoadAndCheck(world, valid[..length]), $"a file cut to {length} of {valid.Length} bytes was read");
        }

        Assert.Contains(world.Log, l => l.Level == LogLevel.Error && l.Text.StartsWith("~~~读取文件:", StringComparison.Ordinal));
        Assert.True(LoadAndCheck(world, valid));
    }

    [Fact]
    public void RandomByteDamageNeverEscapesOrHangs()
    {
        using var world = new ArchiveWorld();
        var valid = Valid();
        var random = new Random(20260323);
        int read = 0, refused = 0;
        for (var i = 0; i < 4000; i++)
        {
            var damaged = (byte[])valid.Clone();
            for (var n = random.Next(1, 5); n > 0; n--)
            {
                var at = random.Next(damaged.Length);
                // Half the damage is a random byte, half a byte that pushes a length or count to its extreme.
                damaged[at] = random.Next(2) == 0 ? (byte)random.Next(256) : (byte)(random.Next(2) == 0 ? 0xFF : 0x7F);
            }

            if (LoadAndCheck(world, damaged))
            {
                read++;
            }
            else
            {
                refused++;
            }
        }

        output.WriteLine($"4000 damaged files: {read} still read, {refused} refused and kept aside");
        Assert.True(refused > 1000, $"only {refused} of 4000 damaged files were refused");
        Assert.Equal(4000, read + refused);
    }

    [Fact]
    public void NoFileAndAnEmptyFileAreAFirstRunWithNothingSetAside()
    {
        using var world = new ArchiveWorld();
        Assert.Null(world.File.Read());
        File.WriteAllBytes(world.ArchivePath, []);
        Assert.Null(world.File.Read());
        Assert.Empty(world.AsideFiles());
        Assert.DoesNotContain(world.Log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TwoUnreadableFilesInOneSecondAreBothKept()
    {
        using var world = new ArchiveWorld();
        File.WriteAllBytes(world.ArchivePath, [1, 2, 3]);
        Assert.Null(world.File.Read());
        File.WriteAllBytes(world.ArchivePath, [4, 5, 6]);
        Assert.Null(world.File.Read());
        var kept = world.AsideFiles().Select(File.ReadAllBytes).OrderBy(b => b[0]).ToList();
        Assert.Equal([[1, 2, 3], [4, 5, 6]], kept);
        Assert.Contains(world.AsideFiles(), f => f.EndsWith(".unreadable-20260304-050607", StringComparison.Ordinal));
    }

    [Fact]
    public void ASaveInterruptedBeforeTheRenameLeavesThePreviousArchiveLoadable()
    {
        using var world = new ArchiveWorld();
        var previous = ArchiveWorld.Full();
        Assert.True(world.File.Wirte(previous));

        // A crash after part of the new archive reached the temporary file, before the rename.
        var newer = ArchiveWorld.Full();
        newer._levelNumber = 99;
        var temp = Path.Combine(world.Folder, "." + ArchiveFormat.FileName + ".tmp");
        File.WriteAllBytes(temp, new ArchiveWriter().Write(newer)[..100].ToArray());
        Assert.Equal(ArchiveJson.Write(previous), ArchiveJson.Write(world.File.Read()!));

        // The next save goes through despite the leftover.
        Assert.True(world.File.Wirte(newer));
        Assert.Equal(99, world.File.Read()!._levelNumber);
        Assert.False(File.Exists(temp));
    }

    [Fact]
    public void AFailedSaveSaysSoAndKeepsThePreviousArchive()
    {
        using var world = new ArchiveWorld();
        Assert.True(world.File.Wirte(ArchiveWorld.Full()));

        // The temporary file cannot be created: the save fails before the archive is touched.
        var temp = Path.Combine(world.Folder, "." + ArchiveFormat.FileName + ".tmp");
        Directory.CreateDirectory(temp);
        var newer = ArchiveWorld.Full();
        newer._levelNumber = 99;
        Assert.False(world.File.Wirte(newer));
        Assert.Contains(world.Log, l => l.Level == LogLevel.Error && l.Text.Contains("could not be saved", StringComparison.Ordinal));
        Assert.Equal(17, world.File.Read()!._levelNumber);
        Assert.Empty(world.AsideFiles());

        Directory.Delete(temp);
        Assert.True(world.File.Wirte(newer));
        Assert.Equal(99, world.File.Read()!._levelNumber);
    }
}
