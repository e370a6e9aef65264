using System.Reflection;
using RingSiege.Game;
using Xunit;

namespace RingSiege.Tests.Game.Archive;

public sealed class ArchiveSchemaTests
{
    /// <summary>A field added to a record and not to the schema would be lost on the next save without a word.</summary>
    [Fact]
    public void EveryFieldOfEveryRecordIsInTheSchemaInDeclarationOrderWithItsOwnName()
    {
        foreach (var c in ArchiveSchema.Classes)
        {
            var fields = c.RecordType.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)
                .OrderBy(f => f.MetadataToken).Select(f => f.Name);
            Assert.Equal(fields, c.Members.Select(m => m.Name));
            Assert.Equal(c.RecordType.Name, c.Name);
        }

        var nested = ArchiveSchema.Classes.SelectMany(c => c.Members).Where(m => m.RecordClass != null).Select(m => m.RecordClass!);
        Assert.All(nested, n => Assert.Contains(n, ArchiveSchema.Classes));
    }
}
