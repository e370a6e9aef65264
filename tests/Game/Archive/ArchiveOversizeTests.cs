using RingSiege.Game;
using Xunit;

namespace RingSiege.Tests.Game.Archive;

/// <summary>
/// Oversized files and lists are refused without reading them in: what the refusal allocates is bounded. (How long
/// it takes is the archive bench's figure.)
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class ArchiveOversizeTests
{
    public static TheoryData<string> OversizedCases => new() { "2 MiB file", "guard list of a million", "integer list of a million" };

    [Theory]
    [MemberData(nameof(OversizedCases))]
    public void OversizedFilesAndListsAreRefusedWithoutReadingThemIn(string which)
    {
        using var world = new ArchiveWorld();
        byte[] content;
        if (which == "2 MiB file")
        {
            content = new byte[2 << 20];
            ArchiveDamageTests.Valid().CopyTo(content, 0);
        }
        else if (which == "guard list of a million")
        {
            // The spare slots are one run of nulls, so the claim costs a few bytes.
            var archive = ArchiveWorld.Full();
            archive._guardList = new List<SGuardArchiveInfo>(1_000_000) { new() { _id = 1 } };
            content = new ArchiveWriter().Write(archive).ToArray();
            Assert.True(content.Length < 4096);
        }
        else
        {
            // The weapon list's array record claims a million integers in a file that holds three.
            var archive = ArchiveWorld.Full();
            archive._weaponArchiveInfo!._weaponUnlockList = new List<int>(3) { 1, 2, 4 };
            content = new ArchiveWriter().Write(archive).ToArray();
            var at = content.AsSpan().IndexOf((ReadOnlySpan<byte>)[3, 0, 0, 0, 8, 1, 0, 0, 0, 2, 0, 0, 0, 4, 0, 0, 0]);
            Assert.True(at > 0);
            BitConverter.TryWriteBytes(content.AsSpan(at), 1_000_000);
        }

        File.WriteAllBytes(world.ArchivePath, content);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(world.File.Read());
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, "refusing allocated a megabyte or more");
        Assert.Single(world.AsideFiles());
    }
}
