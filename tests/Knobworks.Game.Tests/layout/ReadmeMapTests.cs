using System.Text.RegularExpressions;

namespace Knobworks.Game.Tests.Layout;

/// <summary>The README's "Where is …" table names real files, so following it never ends at a file that moved.</summary>
public partial class ReadmeMapTests
{
    private const string SECTION = "## Where is …";

    [Fact]
    public void WhereIsTable_EveryAnswer_IsOneFileThatExists()
    {
        var root = RepositoryRoot();
        var rows = WhereIsRows(File.ReadAllLines(Path.Combine(root, "README.md")));

        Assert.NotEmpty(rows);
        Assert.All(rows, row =>
        {
            var paths = BackTicked().Matches(row.Answer).Select(m => m.Groups[1].Value).ToList();
            Assert.True(paths.Count == 1, $"\"{row.Question}\" is answered by {paths.Count} paths, not one");
            Assert.True(File.Exists(Path.Combine(root, paths[0])), $"\"{row.Question}\" names {paths[0]}, which does not exist");
        });
    }

    /// <summary>The question and answer cells of the table under the section's heading.</summary>
    private static List<(string Question, string Answer)> WhereIsRows(string[] lines)
    {
        var rows = new List<(string, string)>();
        var start = Array.IndexOf(lines, SECTION);
        Assert.True(start >= 0, $"the README has no \"{SECTION}\" section");
        foreach (var line in lines.Skip(start + 1).TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal)))
        {
            var cells = line.Split('|', StringSplitOptions.TrimEntries);
            // A row is "| question | answer |": empty cells at both ends; the header and its rule are not rows.
            if (cells.Length != 4 || cells[1] == "question" || cells[1].StartsWith("---", StringComparison.Ordinal)) continue;
            rows.Add((cells[1], cells[2]));
        }
        return rows;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Knobworks.slnx"))) return dir.FullName;
        throw new InvalidOperationException("no Knobworks.slnx above the test's folder");
    }

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex BackTicked();
}
