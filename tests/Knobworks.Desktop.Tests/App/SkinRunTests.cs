/*
 * Plays three levels headless with a remote config that speeds up skin filling, then reads the
 * outcome from two files the run leaves behind. The settings file shows which skin was taken, and
 * the report lists one vacuum look per level.
 */
using System.Text.Json;
using Knobworks.Desktop.App;
using Knobworks.Game.Collect;
using Knobworks.Game.Sorting.Vacuums;
using Knobworks.Tests.Shared;

namespace Knobworks.Desktop.Tests.App;

public sealed class SkinRunTests : IDisposable
{
    private readonly TempFolder dataDir = new(isCreated: false);
    private readonly TempFolder configDir = new();

    public void Dispose()
    {
        dataDir.Dispose();
        configDir.Dispose();
    }

    [Fact]
    public void HeadlessAutoPlay_LargeRemoteStep_TakesTheFirstSkinAndTheNextVacuumWearsIt()
    {
        var config = Path.Combine(configDir.Path, "remote.json");
        // Two wins at 50 each make 100, so the skin is full after level 2 and one level remains to
        // show it worn.
        File.WriteAllText(config, "{ \"filling_percent_step\": 50 }");
        var report = Path.Combine(configDir.Path, "report.json");

        var exitCode = DesktopApp.Run(new DesktopOptions
        {
            Headless = true, Autoplay = true, Levels = 3, Seed = 2, DataDir = dataDir.Path, RemoteConfigPath = config, ReportPath = report,
        });

        Assert.Equal(0, exitCode);
        using var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir.Path, "settings.json")));
        // The taken indexes are stored as text, so a lone first skin reads as "0".
        Assert.Equal("0", store.RootElement.GetProperty("texts").GetProperty(FillingSettings.TAKEN_SKIN_INDEXES_KEY).GetString());
        using var run = JsonDocument.Parse(File.ReadAllText(report));
        var looks = run.RootElement.GetProperty("vacuumLooks").EnumerateArray().Select(e => e.GetString()!).ToList();
        // Levels 1 and 2 fill the first skin, taken on the second win window; level 3 wears it.
        Assert.Equal(3, looks.Count);
        Assert.DoesNotContain(VacuumTemplate.SKIN_TRIM_MATERIAL_PREFIX, looks[0]);
        Assert.DoesNotContain(VacuumTemplate.SKIN_TRIM_MATERIAL_PREFIX, looks[1]);
        Assert.StartsWith(VacuumTemplate.SKIN_TRIM_MATERIAL_PREFIX + "Candy", looks[2]);
    }
}
