/*
 * Checks how remote configuration files travel from disk through the backend to the
 * PellagoController and AbTestController properties, and what gets logged on the way. The file is
 * either the default one in the data folder or one named in Options.RemoteConfigPath. Each test
 * puts the file or the path in place before it first touches a facade property or the backend,
 * because that is when the configuration is read. Unusable input must leave null or 0 behind, with
 * a single warning.
 */
using Knobworks.Engine.Logging;
using Knobworks.Game.Foundation;
using Knobworks.Game.Foundation.Publisher;

namespace Knobworks.Game.Tests.Foundation.Publisher;

public sealed class RemoteConfigurationTests : IDisposable
{
    /// <summary>
    /// Holds a valid value for each known key plus an unknown one with an object value, which must
    /// be passed over without a warning.
    /// </summary>
    private const string GOOD = """
        {
          "pregenerated_levels": "1:heart;2:star",
          "pregenerated_bonus_levels": "0;2",
          "levels_between_bonus_level": 4,
          "disabled_chunks": "3,7",
          "is_only_collect": 1,
          "some_future_switch": { "on": true }
        }
        """;

    private readonly PublisherTestBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void GoodFile_AllValuesReachTheFacade_WithoutWarnings()
    {
        bed.WriteData(RemoteConfigurationReader.FILE_NAME, GOOD);

        Assert.Equal("1:heart;2:star", PellagoController.PregeneratedLevels);
        Assert.Equal("1:heart;2:star", AbTestController.PregeneratedLevelPaths);
        Assert.Equal("0;2", PellagoController.PregeneratedBonusLevels);
        Assert.Equal(4, PellagoController.LevelsBetweenBonusLevel);
        Assert.Equal("3,7", PellagoController.DisabledChunks);
        // The stored number 1 appears as true on this facade.
        Assert.True(AbTestController.IsOnlyCollect);
        Assert.Empty(bed.Warnings());
    }

    /// <summary>
    /// A bad value costs only itself: with "pregenerated_levels" at 12 and "disabled_chunks" at
    /// "1", the first reads as null and the second is kept. Numbers are not rounded or converted,
    /// so 2.5, "5", true and 99999999999, which overflows an int, all read as 0, and so does a
    /// negative count. JSON null counts as absent and gives no warning, while an empty file does
    /// give one. A leading byte order mark is accepted.
    /// </summary>
    public static TheoryData<string?, string?, int, string?, int, bool> Cases => new()
    {
        // file text (null = no file), pregenerated_levels, levels_between_bonus_level, disabled_chunks, is_only_collect, warned
        { null, null, 0, null, 0, false },
        { "", null, 0, null, 0, true },
        { "not json at all", null, 0, null, 0, true },
        { "[1, 2, 3]", null, 0, null, 0, true },
        { "{}", null, 0, null, 0, false },
        { """{ "pregenerated_levels": null, "is_only_collect": null }""", null, 0, null, 0, false },
        { """{ "pregenerated_levels": 12, "disabled_chunks": "1" }""", null, 0, "1", 0, true },
        { """{ "pregenerated_levels": ["a"], "levels_between_bonus_level": 3 }""", null, 3, null, 0, true },
        { """{ "levels_between_bonus_level": "5", "disabled_chunks": "2" }""", null, 0, "2", 0, true },
        { """{ "levels_between_bonus_level": 2.5, "is_only_collect": 1 }""", null, 0, null, 1, true },
        { """{ "levels_between_bonus_level": 99999999999, "is_only_collect": true }""", null, 0, null, 0, true },
        { """{ "disabled_chunks": { "x": 1 }, "pregenerated_levels": "1:a" }""", "1:a", 0, null, 0, true },
        { """{ "levels_between_bonus_level": -3, "disabled_chunks": "2" }""", null, 0, "2", 0, true },
        { "\uFEFF{ \"levels_between_bonus_level\": 6 }", null, 6, null, 0, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BadOrMissingValues_ReadAsAbsent_AreReportedOnce_AndTheGameStillStarts(
        string? fileText, string? levels, int between, string? disabled, int onlyCollect, bool isWarned)
    {
        if (fileText is not null) bed.WriteData(RemoteConfigurationReader.FILE_NAME, fileText);

        // The first access to the backend, so the file written above is already there when the
        // configuration is read.
        var settings = bed.Backend.GameSettings;
        // The extra reads and the frames up to initialisation give a repeated warning the chance
        // to appear before the count below.
        _ = PellagoController.PregeneratedLevels;
        _ = PellagoController.LevelsBetweenBonusLevel;
        bed.World.Frame.RunSeconds(PublisherTestBed.INIT_DELAY + 0.1f);

        Assert.Equal(levels, settings.PregeneratedLevels);
        Assert.Equal(between, settings.LevelsBetweenBonusLevel);
        Assert.Equal(disabled, settings.DisabledChunks);
        Assert.Equal(onlyCollect, settings.IsOnlyCollect);
        // One warning covers the whole file: the row with 99999999999 and true has two bad values
        // and still expects a count of 1.
        Assert.Equal(isWarned ? 1 : 0, bed.Warnings().Count(w => w.Message.Contains(RemoteConfigurationReader.FILE_NAME)));
        Assert.True(PellagoController.IsInitialized);
    }

    [Fact]
    public void MissingDefaultFile_IsMentionedOnceAsInformation()
    {
        _ = PellagoController.DisabledChunks;
        _ = PellagoController.DisabledChunks;

        // Having no default file is normal, so it is logged as information and not as a warning,
        // once for both reads.
        Assert.Single(bed.Logged, e => e.Kind == LogKind.Log && e.Message.Contains(RemoteConfigurationReader.FILE_NAME));
    }

    [Fact]
    public void FileNamedByTheHost_IsReadInsteadOfTheDataFolderOne()
    {
        bed.WriteData(RemoteConfigurationReader.FILE_NAME, """{ "disabled_chunks": "1" }""");
        var named = bed.WriteData("experiment.json", """{ "disabled_chunks": "9" }""");
        // Both files are valid and differ only in the value, so the 9 below can only have come
        // from the named one.
        bed.Options.RemoteConfigPath = named;

        Assert.Equal("9", PellagoController.DisabledChunks);
    }

    [Fact]
    public void FileNamedByTheHost_Missing_IsAWarning()
    {
        bed.Options.RemoteConfigPath = Path.Combine(bed.DataFolder, "nowhere.json");

        Assert.Null(PellagoController.DisabledChunks);
        // A path that the host asked for is expected to exist, so its absence is a warning, unlike
        // that of the default file.
        Assert.Single(bed.Warnings(), w => w.Message.Contains("nowhere.json"));
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    public void FileNamedByTheHost_EndlessDevice_IsRefusedAtOnceAsUnreadable(string device)
    {
        // On systems without these devices the test returns here and passes without checking
        // anything.
        if (!File.Exists(device)) return;
        bed.Options.RemoteConfigPath = device;

        // Such a device never reaches an end, so a reader that tried to load all of it would hang
        // here or run out of memory.
        Assert.Null(PellagoController.DisabledChunks);
        Assert.Single(bed.Warnings(), w => w.Message.Contains(device) && w.Message.Contains("cannot be read"));
    }

    [Fact]
    public void FileNamedByTheHost_ThatCannotBeRead_SaysSoRatherThanThatThereIsNoFile()
    {
        var folder = Path.Combine(bed.DataFolder, "a-folder.json");
        // A folder at the path exists but cannot be opened as a file. File.Exists returns false
        // for it, so a reader relying on that check alone would wrongly report that there is no
        // file.
        Directory.CreateDirectory(folder);
        bed.Options.RemoteConfigPath = folder;

        Assert.Null(PellagoController.DisabledChunks);
        var warning = Assert.Single(bed.Warnings(), w => w.Message.Contains(folder));
        Assert.Contains("cannot be read", warning.Message);
        Assert.DoesNotContain("no file", warning.Message);
    }
}
