/*
 * Exercises the world's resource store against a temporary content folder: templates built by
 * registered functions, settings assets read from JSON, and plain text content. Every test gets
 * its own folder, log buffer and world, and the content root is set to the folder before the test
 * body runs. Failures are mostly checked twice, by a null result and by what the log buffer
 * caught. Settings types are deserialized through the JSON context that lists them, which is why
 * one type here is left out of it on purpose.
 */
using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;
using Knobworks.Engine.Scenes;
using Knobworks.Tests.Shared;

namespace Knobworks.Engine.Tests.Assets;

public sealed class ResourcesTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Field initializers run before the constructor body, so the buffer is already listening when
    /// the world is created.
    /// </summary>
    private readonly LogBuffer log = new LogBuffer(100).ListenOnThisThread();
    private readonly World world;

    public ResourcesTests()
    {
        world = TestWorld.Create();
        // Settings assets are looked up as settings/TypeName.json below this root, so what a test
        // writes there is what the loader finds.
        world.Resources.ContentRoot = folder.Path;
    }

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void LoadTemplate_Missing_GivesNullAndInstantiateWarns()
    {
        var parent = new SceneNode("parent", world);

        // A null result is the normal answer for an unknown or empty path; the warning checked
        // below names the path given to Instantiate.
        Assert.Null(world.Resources.LoadTemplate("Chunks/Nope"));
        Assert.Null(world.Resources.LoadTemplate(""));
        Assert.Null(world.Resources.Instantiate("Chunks/Nope", parent));
        Assert.Equal(0, parent.ChildCount);
        Assert.Contains(log.Snapshot(), e => e.Kind == LogKind.Warning && e.Message.Contains("Chunks/Nope"));
    }

    [Fact]
    public void Instantiate_Twice_BuildsTwoFreshTreesUnderTheParent()
    {
        // The builder receives the parent and has to attach its root there itself. It runs once
        // for each Instantiate call, which is what makes the two trees separate.
        world.Resources.RegisterTemplate("Chunks/Heart", (w, parent) =>
        {
            var root = new SceneNode("Heart", w, parent);
            new SceneNode("Knob", root).LocalPosition = new Vec3(1, 2, 3);
            return root;
        });
        var parent = new SceneNode("chunks", world);

        var first = world.Resources.Instantiate("Chunks/Heart", parent);
        var second = world.Resources.Instantiate("Chunks/Heart", parent);

        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Same(parent, first.Parent);
        Assert.Equal(2, parent.ChildCount);
        Assert.NotSame(first.Find("Knob"), second.Find("Knob"));
    }

    /// <summary>
    /// Letter case, backslashes, outer spaces and outer slashes must all reduce to the same key as
    /// the registered path.
    /// </summary>
    [Theory]
    [InlineData("Chunks/Heart")]
    [InlineData("chunks/heart")]
    [InlineData("Chunks\\Heart")]
    [InlineData(" /Chunks/Heart/ ")]
    public void LoadTemplate_PathSpelledDifferently_FindsTheSameTemplate(string path)
    {
        var template = world.Resources.RegisterTemplate("Chunks/Heart", (w, p) => new SceneNode("Heart", w, p));

        Assert.Same(template, world.Resources.LoadTemplate(path));
    }

    [Fact]
    public void Instantiate_BuilderThrows_LogsRemovesWhatItBuiltAndGivesNull()
    {
        // With rethrowing off, the builder's exception has to end up as a log entry and a null
        // result instead of reaching the test.
        world.RethrowComponentExceptions = false;
        var template = world.Resources.RegisterTemplate("Broken", (w, parent) =>
        {
            // This node is already attached to the parent when the builder throws, so a child
            // count of zero proves that the partial tree was taken away.
            new SceneNode("half built", w, parent);
            throw new InvalidOperationException("authoring mistake");
        });
        var parent = new SceneNode("parent", world);

        Assert.Null(template.Instantiate(parent));

        Assert.Equal(0, parent.ChildCount);
        Assert.Contains(log.Snapshot(), e => e.Kind == LogKind.Exception && e.Message.Contains("Broken") && e.Message.Contains("authoring mistake"));
    }

    [Fact]
    public void FindTemplatePaths_Folder_ListsOnlyThatFolderSorted()
    {
        // B is registered before A to prove the sorting. ChunksExtra begins with the same letters
        // as Chunks, so a bare prefix match would wrongly list it.
        foreach (var path in new[] { "Chunks/B", "Chunks/A", "ChunksExtra/C", "Windows/Win" })
            world.Resources.RegisterTemplate(path, (w, p) => new SceneNode(path, w, p));

        Assert.Equal(new[] { "Chunks/A", "Chunks/B" }, world.Resources.FindTemplatePaths("Chunks"));
    }

    [Fact]
    public void LoadSettingsAsset_ValidFile_ReadsFieldsLenientlyAndCachesIt()
    {
        // Each oddity must be tolerated: a comment, a trailing comma, a field name in another
        // case, a number in quotes, an enum given by name and a field the class lacks.
        folder.Write("settings/TuningAsset.json", """
            {
              // authored by hand
              "Speed": 2.5,
              "count": "4",
              "mode": "Fast",
              "offset": { "x": 1, "y": 2, "z": 3 },
              "names": ["a", "b"],
              "unknownField": true,
            }
            """);

        var asset = world.Resources.LoadSettingsAsset<TuningAsset>();

        Assert.NotNull(asset);
        Assert.Equal(2.5f, asset.speed);
        Assert.Equal(4, asset.count);
        Assert.Equal(TuningMode.Fast, asset.mode);
        Assert.Equal(new Vec3(1, 2, 3), asset.offset);
        Assert.Equal(new[] { "a", "b" }, asset.names);
        // The file does not mention this field, so it keeps the value from its initializer.
        Assert.Equal(7, asset.untouched);
        // The bare type name, the name with its extension and the Type object must all lead to the
        // one cached instance.
        Assert.Same(asset, world.Resources.LoadSettingsAsset<TuningAsset>("TuningAsset"));
        Assert.Same(asset, world.Resources.LoadSettingsAsset<TuningAsset>("TuningAsset.json"));
        Assert.Same(asset, world.Resources.LoadSettingsAsset(typeof(TuningAsset)));
    }

    [Fact]
    public void LoadSettingsAsset_AfterClearCache_ReadsTheFileAgain()
    {
        var file = folder.Write("settings/TuningAsset.json", "{\"count\": 1}");
        var first = world.Resources.LoadSettingsAsset<TuningAsset>();
        // Changing the file alone has no effect: the next load still gives 1 from the cache, and
        // only ClearCache makes the store read 2.
        File.WriteAllText(file, "{\"count\": 2}");
        Assert.Equal(1, world.Resources.LoadSettingsAsset<TuningAsset>()!.count);

        world.Resources.ClearCache();

        Assert.Equal(2, world.Resources.LoadSettingsAsset<TuningAsset>()!.count);
        // The reload builds a new object, so a holder of the earlier asset keeps seeing the old
        // value.
        Assert.Equal(1, first!.count);
    }

    [Fact]
    public void LoadSettingsAsset_Missing_GivesNullWithoutWarning()
    {
        Assert.Null(world.Resources.LoadSettingsAsset<TuningAsset>());
        Assert.Null(world.Resources.LoadSettingsAsset<TuningAsset>("Levels/Nope"));
        Assert.Null(world.Resources.LoadSettingsAssetFile<TuningAsset>(folder.File("nope.json")));
        // The comparison takes in warnings and every kind ranked above them. A missing file is an
        // ordinary outcome, unlike a file that exists but cannot be read as the asset.
        Assert.DoesNotContain(log.Snapshot(), e => e.Kind >= LogKind.Warning);
    }

    /// <summary>
    /// The cases are an empty file, a cut-off object, a wrong value type, an array as the root, a
    /// literal null and non-text bytes. Even the null, which is valid JSON, counts as a bad file.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"count\": 3")]
    [InlineData("{\"count\": \"three\"}")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("\u0000\u0001binary")]
    public void LoadSettingsAsset_BadFile_WarnsOnceNamingTheFileAndGivesNull(string contents)
    {
        var file = folder.Write("settings/TuningAsset.json", contents);

        Assert.Null(world.Resources.LoadSettingsAsset<TuningAsset>());
        // The second load must repeat the null without repeating the warning, so a failure has to
        // be remembered as well as a success.
        Assert.Null(world.Resources.LoadSettingsAsset<TuningAsset>());

        Assert.Single(log.Snapshot(), e => e.Kind == LogKind.Warning && e.Message.Contains(file));
    }

    [Theory]
    [InlineData("{\n  \"count\": 11\n}", 2, "count is 11")]
    [InlineData("{\n  \"count\": 0\n}", 2, "count is 0")]
    [InlineData("{\n  \"count\": 2,\n  \"part\": {\n    \"duration\": -1\n  }\n}", 4, "part.duration is -1")]
    [InlineData("{\n  \"count\": 2,\n  \"parts\": [\n    { \"duration\": 1 },\n    {\n      \"duration\": 9\n    }\n  ]\n}", 6, "parts[1].duration is 9")]
    [InlineData("{\"count\": 2, \"part\": {\"duration\": \"NaN\"}}", 1, "part.duration is NaN")]
    public void SettingsAssetProblem_ValueOutsideItsRange_NamesFileLineAndField(string json, int line, string field)
    {
        var file = folder.Write("settings/RangedAsset.json", json);

        var problem = world.Resources.SettingsAssetProblem(typeof(RangedAsset));

        Assert.True(problem!.Contains($"{file}:{line}"), problem);
        Assert.Contains(field, problem);
        // A value out of range makes the whole asset fail to load; it is not clamped.
        Assert.Null(world.Resources.LoadSettingsAsset<RangedAsset>());
    }

    [Fact]
    public void LoadSettingsAsset_EveryValueAtTheEndsOfItsRange_Loads()
    {
        // Both ends belong to the range: 10 is the top for count, and 0 and 5 are the bottom and
        // top for duration.
        folder.Write("settings/RangedAsset.json", "{\"count\": 10, \"part\": {\"duration\": 0}, \"parts\": [{\"duration\": 5}]}");

        Assert.Equal(10, world.Resources.LoadSettingsAsset<RangedAsset>()!.count);
    }

    [Fact]
    public void LoadSettingsAsset_TypeNoContextLists_WarnsNamingTheTypeAndGivesNull()
    {
        // The JSON itself is valid, so the only reason left for failing is that
        // TestSettingsAssetsJson does not list the type.
        folder.Write("settings/UnlistedAsset.json", "{\"count\": 3}");

        Assert.Null(world.Resources.LoadSettingsAsset<UnlistedAsset>());

        Assert.Single(log.Snapshot(), e => e.Kind == LogKind.Warning && e.Message.Contains(nameof(UnlistedAsset)) && e.Message.Contains("not listed"));
        Assert.NotNull(world.Resources.SettingsAssetProblem(typeof(UnlistedAsset)));
    }

    [Fact]
    public void LoadSettingsAssetFile_ExplicitPath_LoadsFromAnywhere()
    {
        var file = folder.Write("elsewhere/tuning.json", "{\"count\": 9}");

        Assert.Equal(9, world.Resources.LoadSettingsAssetFile<TuningAsset>(file)!.count);
    }

    [Fact]
    public void SetSettingsAsset_ByTypeName_IsWhatLoadReturns()
    {
        // No file is written here. The asset is stored under its type name, the same key that a
        // load without a name uses.
        var asset = new TuningAsset { count = 11 };
        world.Resources.SetSettingsAsset(asset);

        Assert.Same(asset, world.Resources.LoadSettingsAsset<TuningAsset>());
    }

    /// <summary>
    /// The paths climb out directly, climb out after entering a folder, start at the file system
    /// root, and start with a drive letter.
    /// </summary>
    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("chunks/../../outside.txt")]
    [InlineData("/etc/hostname")]
    [InlineData("C:/Windows/win.ini")]
    public void LoadText_PathLeavingTheContentRoot_GivesNull(string path)
    {
        // A real file is put beside the content root, where the first two paths would land. Their
        // null result therefore means the path was refused, not that nothing was there.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(folder.Path)!, "outside.txt"), "secret");

        Assert.Null(world.Resources.LoadText(path));
        Assert.Null(world.Resources.LoadSettingsAsset<TuningAsset>("../" + path));
    }

    [Fact]
    public void LoadTextAndListContent_ChunkFolder_ReadsAndListsSorted()
    {
        folder.Write("chunks/heart.txt", "RR\nRR");
        folder.Write("chunks/arrow.txt", "B");
        // This file sits in the listed folder but does not match *.txt, so it shows that the
        // pattern filters. Listed paths are relative to the content root and can be passed
        // straight to LoadText.
        folder.Write("chunks/readme.md", "not a picture");
        folder.Write("locale/en.json", "{}");

        Assert.Equal("RR\nRR", world.Resources.LoadText("chunks/heart.txt"));
        Assert.Null(world.Resources.LoadText("chunks/none.txt"));
        Assert.Equal(new[] { "chunks/arrow.txt", "chunks/heart.txt" }, world.Resources.ListContent("chunks", "*.txt"));
        Assert.Empty(world.Resources.ListContent("missing"));
    }

    [Fact]
    public void ContentRoot_Changed_ForgetsLoadedAssets()
    {
        folder.Write("settings/TuningAsset.json", "{\"count\": 1}");
        folder.Write("other/settings/TuningAsset.json", "{\"count\": 2}");
        Assert.Equal(1, world.Resources.LoadSettingsAsset<TuningAsset>()!.count);
        // The version is compared only for being different, so callers can use it to notice that
        // what they loaded is out of date.
        var version = world.Resources.Version;

        // The new root has its own settings folder with a count of 2. Getting 1 afterwards would
        // mean the cache outlived the change of root.
        world.Resources.ContentRoot = folder.File("other");

        Assert.NotEqual(version, world.Resources.Version);
        Assert.Equal(2, world.Resources.LoadSettingsAsset<TuningAsset>()!.count);
    }

    public enum TuningMode
    {
        Slow,
        Fast,
    }

    /// <summary>A settings-asset class no JSON context lists.</summary>
    public sealed class UnlistedAsset
    {
        public int count;
    }

    /// <summary>
    /// The defaults lie inside their ranges, so a file that leaves a field out is not reported for
    /// it and only the value under test can fail.
    /// </summary>
    public sealed class RangedAsset
    {
        [ValueRange(1, 10)] public int count = 1;
        public RangedPart part = new();
        public List<RangedPart> parts = [];
    }

    /// <summary>
    /// Reached both as a single field and as a list element, so the range check has to walk into
    /// nested objects and lists and build the field path on the way.
    /// </summary>
    public sealed class RangedPart
    {
        [ValueRange(0, 5)] public float duration;
    }

    /// <summary>
    /// Has one field for each kind of value the lenient reader must handle, plus one that the JSON
    /// in these tests leaves out.
    /// </summary>
    public sealed class TuningAsset
    {
        public float speed;
        public int count;
        public TuningMode mode;
        public Vec3 offset;
        public string[] names = [];
        public int untouched = 7;
    }
}
