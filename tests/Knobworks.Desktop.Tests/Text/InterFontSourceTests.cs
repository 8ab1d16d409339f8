/*
 * Checks how the bold Inter font is pulled out of an embedded package: a good load must yield
 * plausible font bytes and no problem text, while unusable input must give null plus a problem
 * text instead of an exception.
 */
using Knobworks.Desktop.Text;

namespace Knobworks.Desktop.Tests.Text;

public class InterFontSourceTests
{
    [Fact]
    public void TryLoadBold_FromTheEmbeddedPackage_GivesATrueTypeFont()
    {
        var font = InterFontSource.TryLoadBold(out var problem);
        Assert.Null(problem);
        Assert.NotNull(font);
        Assert.True(font!.Length > 100_000);
        // 0, 1, 0, 0 is the version tag that opens a TrueType file.
        Assert.Equal(new byte[] { 0, 1, 0, 0 }, font[..4]);
    }

    [Fact]
    public void TryExtract_NotAnAssembly_ReportsAProblemInsteadOfThrowing()
    {
        var font = InterFontSource.TryExtract(new byte[] { 1, 2, 3, 4, 5 }, InterFontSource.BOLD_PATH, out var problem);
        Assert.Null(font);
        Assert.False(string.IsNullOrEmpty(problem));
    }

    [Fact]
    public void TryExtract_AssemblyWithoutTheBlob_ReportsAProblem()
    {
        // A genuine assembly gets past the format check, so the problem text has to name the
        // resource that is missing.
        var assembly = File.ReadAllBytes(typeof(InterFontSourceTests).Assembly.Location);
        var font = InterFontSource.TryExtract(assembly, InterFontSource.BOLD_PATH, out var problem);
        Assert.Null(font);
        Assert.Contains("!AvaloniaResources", problem);
    }
}
