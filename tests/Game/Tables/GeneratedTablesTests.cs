/*
 * Copies the table generator from the repository into a temporary folder, runs it there with
 * python3 and compares its Table*.json files with the shipped ones. Working on a copy keeps the
 * repository's own tables untouched. Without a repository or python3 the test is skipped, not
 * failed.
 */
using System.Diagnostics;
using RingSiege.Tests.Window;
using Xunit;

namespace RingSiege.Tests.Game.Tables;

/// <summary>The shipped tables are the generator's output: a hand edit, or a generator change not run, shows here.</summary>
public sealed class GeneratedTablesTests
{
    [SkippableFact]
    public void TheGeneratorRunAgainWritesExactlyTheShippedTables()
    {
        var root = DesktopRun.RepoRoot();
        Skip.If(root == null, "Skipped: the repository is not beside the tests");
        var python = FindOnPath("python3");
        Skip.If(python == null, "Skipped: python3 is not installed (.ci/run installs it)");

        // The generator writes to resources/Json two folders above itself, so a copy of it writes into the copy.
        var temp = Path.Combine(Path.GetTempPath(), "rs-tablegen-" + Guid.NewGuid().ToString("N"));
        var tool = Path.Combine(temp, "tools", "tablegen");
        Directory.CreateDirectory(tool);
        try
        {
            // Only files directly in the folder are copied, so a generator that came to need a
            // subfolder would have to have it copied here too.
            foreach (var f in Directory.GetFiles(Path.Combine(root!, "tools", "tablegen")))
            {
                File.Copy(f, Path.Combine(tool, Path.GetFileName(f)));
            }

            var psi = new ProcessStartInfo(python!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(Path.Combine(tool, "gen_tables.py"));
            using (var p = Process.Start(psi)!)
            {
                // Standard error is read in the background while standard output is drained;
                // reading them one after the other could hang once the unread pipe filled up.
                var err = p.StandardError.ReadToEndAsync();
                p.StandardOutput.ReadToEnd();
                p.WaitForExit();
                Assert.True(p.ExitCode == 0, "the generator failed: " + err.Result);
            }

            var generated = Path.Combine(temp, "resources", "Json");
            var shipped = Path.Combine(root!, "resources", "Json");
            // The names are compared first, so a table present on one side only fails before any
            // content is read. They are sorted because the order of GetFiles isn't guaranteed.
            static IEnumerable<string> Tables(string dir) => Directory.GetFiles(dir, "Table*.json").Select(Path.GetFileName).Order()!;
            Assert.Equal(Tables(shipped), Tables(generated));
            foreach (var name in Tables(generated))
            {
                var expected = File.ReadAllText(Path.Combine(generated, name));
                var actual = File.ReadAllText(Path.Combine(shipped, name));
                // The comparison is of exact text, so spacing and line endings count as well as
                // values.
                Assert.True(expected == actual, $"resources/Json/{name} differs from what tools/tablegen/gen_tables.py writes; run it and commit the result");
            }
        }
        finally
        {
            Directory.Delete(temp, true);
        }
    }

    /// <summary>
    /// Returns the first match in PATH order, or null when PATH is unset or no folder holds the
    /// file.
    /// </summary>
    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
