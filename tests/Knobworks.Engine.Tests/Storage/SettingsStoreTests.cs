/*
 * Checks the settings store from typed reads and writes in memory to what survives on disk after
 * crashes, damage and refused saves. Most tests fill one SettingsStore, save it with Flush or stop
 * halfway with WriteTempFile, then open a second store on the same path, so the values asserted
 * come from the file and not from memory. Damaged files are planted before a store opens, because
 * loading, recovery and moving aside happen in the constructor. The log buffer collects the
 * warnings that several tests count.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Storage;
using Knobworks.Tests.Shared;

namespace Knobworks.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Created with the test instance, so it is already listening when a test opens a store and
    /// loading raises its warnings.
    /// </summary>
    private readonly LogBuffer log = new LogBuffer(100).ListenOnThisThread();

    private string StorePath => folder.File("settings.json");

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Stored values and defaults differ on purpose: a store that converted between types would
    /// return 7 for the text "7", not the default -1. The "none" case writes nothing and so covers
    /// a missing key.
    /// </summary>
    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "text")]
    [InlineData("float", "int")]
    [InlineData("float", "text")]
    [InlineData("text", "int")]
    [InlineData("text", "float")]
    [InlineData("none", "int")]
    public void Get_KeyHoldsAnotherType_GivesTheDefault(string written, string read)
    {
        var store = new SettingsStore(StorePath);
        switch (written)
        {
            case "int": store.SetInt("k", 7); break;
            case "float": store.SetFloat("k", 7.5f); break;
            case "text": store.SetString("k", "7"); break;
        }

        switch (read)
        {
            case "int": Assert.Equal(-1, store.GetInt("k", -1)); break;
            case "float": Assert.Equal(-1f, store.GetFloat("k", -1f)); break;
            default: Assert.Equal("fallback", store.GetString("k", "fallback")); break;
        }
    }

    [Fact]
    public void Set_AnotherType_ReplacesTheValue()
    {
        var store = new SettingsStore(StorePath);
        store.SetInt("k", 3);
        store.SetString("k", "three");

        // The int is gone, so the plain default 0 comes back. A count of 1 shows that a key holds
        // one value across the types, not one per type.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("three", store.GetString("k"));
        Assert.Equal(1, store.Count);
    }

    [Fact]
    public void Flush_ThenReopen_KeepsEveryValueExactly()
    {
        var store = new SettingsStore(StorePath);
        // The values are ones that a text format easily damages: the lowest int, a fraction with
        // no exact binary form, NaN and infinity, which JSON numbers cannot express, then quotes,
        // a newline, non-ASCII characters and an empty key.
        store.SetInt("last_completed_level", int.MinValue);
        store.SetFloat("volume", 0.1f);
        store.SetFloat("odd", float.NaN);
        store.SetFloat("far", float.PositiveInfinity);
        store.SetString("taken_skin_indexes", "1;2;\"quoted\"\n\u00e9\u2603");
        store.SetString("", "empty key");
        Assert.True(store.Flush());

        var reopened = new SettingsStore(StorePath);

        Assert.Equal(int.MinValue, reopened.GetInt("last_completed_level"));
        Assert.Equal(0.1f, reopened.GetFloat("volume"));
        Assert.True(float.IsNaN(reopened.GetFloat("odd")));
        Assert.Equal(float.PositiveInfinity, reopened.GetFloat("far"));
        Assert.Equal("1;2;\"quoted\"\n\u00e9\u2603", reopened.GetString("taken_skin_indexes"));
        Assert.Equal("empty key", reopened.GetString(""));
    }

    [Fact]
    public void DeleteKeyAndDeleteAll_AfterFlush_AreGoneOnDisk()
    {
        var store = new SettingsStore(StorePath);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Flush();
        store.DeleteKey("a");
        store.Flush();
        // Each check opens a new store, so it proves the deletion reached the file and not just
        // the memory of the first store.
        Assert.False(new SettingsStore(StorePath).HasKey("a"));
        Assert.True(new SettingsStore(StorePath).HasKey("b"));

        store.DeleteAll();
        store.Flush();
        Assert.Equal(0, new SettingsStore(StorePath).Count);
    }

    [Fact]
    public void WriteDuringAFrame_IsOnDiskWhenTheFrameEnds()
    {
        var world = TestWorld.Create(new WorldOptions { StorePath = StorePath });
        var store = world.Store;
        new SceneNode("writer", world).AddComponent<CoinWriter>();
        // Adding the component has written nothing yet, so the file seen after the frame must come
        // from the frame itself.
        Assert.False(File.Exists(StorePath));

        world.Frame.RunFrame(1f / 60f);

        Assert.False(store.IsDirty);
        Assert.Equal(1, new SettingsStore(StorePath).GetInt("coins_count"));
        // The second frame reads 1 and stores 2, which shows that saving happens at the end of
        // later frames too, not only the first.
        world.Frame.RunFrame(1f / 60f);
        Assert.Equal(2, new SettingsStore(StorePath).GetInt("coins_count"));
    }

    [Fact]
    public void Store_DataFolderGiven_OpensSettingsFileThere()
    {
        // The test does not create the "data" folder, so the store has to make it when it first
        // saves.
        var world = TestWorld.Create(new WorldOptions { DataFolder = folder.File("data") });

        world.Store.SetInt("x", 1);
        world.Frame.RunFrame(1f / 60f);

        Assert.Equal(Path.Combine(folder.Path, "data", "settings.json"), world.Store.FilePath);
        Assert.Equal(1, new SettingsStore(world.Store.FilePath).GetInt("x"));
    }

    [Fact]
    public void Open_CompleteTempNextToOlderFile_TheTempIsTheNewestSaveAndReplacesTheFile()
    {
        var store = new SettingsStore(StorePath);
        store.SetInt("last_completed_level", 15);
        store.Flush();
        store.SetInt("last_completed_level", 16);
        // Killed after the temporary file reached the disk, before the rename.
        store.WriteTempFile();

        // The file holds 15 and the temporary file 16. Opening takes 16, puts it in place of the
        // file and leaves no temporary file, so the third store below finds 16 in the main file
        // alone.
        var reopened = new SettingsStore(StorePath);

        Assert.Equal(16, reopened.GetInt("last_completed_level"));
        Assert.False(File.Exists(reopened.TempFilePath));
        Assert.Equal(16, new SettingsStore(StorePath).GetInt("last_completed_level"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }

    [Fact]
    public void Open_CompleteTempNextToUnreadableFile_KeepsTheTempAndMovesTheBadFileAside()
    {
        var store = new SettingsStore(StorePath);
        store.SetInt("coins_count", 8);
        store.WriteTempFile();
        // Nothing was flushed before, so the only good copy of the 8 is in the temporary file. The
        // broken main file must not hide it, and is kept aside instead of being overwritten.
        File.WriteAllText(StorePath, "{ broken");

        var reopened = new SettingsStore(StorePath);

        Assert.Equal(8, reopened.GetInt("coins_count"));
        Assert.Single(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"));
    }

    [Fact]
    public void Open_CrashDuringFirstEverSave_RecoversTheCompleteTempFile()
    {
        var store = new SettingsStore(StorePath);
        store.SetInt("coins_count", 30);
        store.WriteTempFile();

        // There is no main file at all here, so the temporary file has to be promoted to it for
        // the first save to survive.
        var reopened = new SettingsStore(StorePath);

        Assert.Equal(30, reopened.GetInt("coins_count"));
        Assert.True(File.Exists(StorePath));
        Assert.False(File.Exists(reopened.TempFilePath));
    }

    [Fact]
    public void Open_HalfWrittenTempNextToGoodFile_KeepsTheGoodFile()
    {
        var store = new SettingsStore(StorePath);
        store.SetInt("coins_count", 30);
        store.Flush();
        // The text stops before its closing braces, as after a crash in the middle of writing. Its
        // 9 must not win over the complete 30, and the remnant is removed.
        File.WriteAllText(store.TempFilePath, "{\"ints\":{\"coins_count\":9");

        var reopened = new SettingsStore(StorePath);

        Assert.Equal(30, reopened.GetInt("coins_count"));
        Assert.False(File.Exists(reopened.TempFilePath));
    }

    /// <summary>
    /// The cases cover an empty file, JSON cut short, plain text, valid JSON whose root is null, an
    /// array or a string, and a complete object followed by extra text. Each makes the whole file
    /// unusable, unlike a single bad value inside a sound object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"version\":1,\"ints\":{\"coins_count\":12")]
    [InlineData("not json at all")]
    [InlineData("null")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\":{}} trailing")]
    [InlineData("\"ints\"")]
    public void Open_UnreadableFile_MovesItAsideWarnsAndStartsFromDefaults(string contents)
    {
        File.WriteAllText(StorePath, contents);

        var store = new SettingsStore(StorePath);

        Assert.Equal(0, store.Count);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"));
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.False(File.Exists(StorePath));
        Assert.Contains(log.Snapshot(), e => e.Kind == LogKind.Warning && e.Message.Contains(StorePath) && e.Message.Contains(aside));
        Assert.True(store.IsLoadFailed);
        Assert.Equal(aside, store.MovedAsidePath);

        // The bad file has left the path, so the store must still be able to create a new one
        // there and save normally.
        store.SetInt("coins_count", 1);
        Assert.True(store.Flush());
        Assert.Equal(1, new SettingsStore(StorePath).GetInt("coins_count"));
    }

    /// <summary>
    /// The pipe stands either where the settings are read or where the temporary file is written.
    /// Both names are touched by opening and by saving, so either one makes Flush return false, and
    /// the pipe must remain the folder's only entry.
    /// </summary>
    [Theory]
    [InlineData("settings.json")]
    [InlineData("settings.json.tmp")]
    public void Open_PipeUnderTheStoresName_IsNeitherReadMovedNorRemovedAndSavingThereFails(string name)
    {
        if (OperatingSystem.IsWindows()) return;
        var pipe = folder.File(name);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", pipe)) mkfifo.WaitForExit();

        var store = new SettingsStore(StorePath);
        store.SetInt("coins_count", 3);
        var isSaved = store.Flush();

        Assert.False(isSaved);
        Assert.Null(store.MovedAsidePath);
        Assert.Equal(new[] { pipe }, Directory.GetFileSystemEntries(folder.Path));
        Assert.Contains(log.Snapshot(), e => e.Kind == LogKind.Warning && e.Message.Contains(pipe));
    }

    /// <summary>
    /// The JSON is sound in every case, so the file stays in place and coins_count still reads 7.
    /// 2147483648 is one above int.MaxValue, and 1e40 exceeds the largest float, about 3.4e38. In
    /// the last case a whole section has the wrong type, and the warning names the section.
    /// </summary>
    [Theory]
    [InlineData("\"ints\":{\"last_completed_level\":\"15\",\"coins_count\":7}", "last_completed_level")]
    [InlineData("\"ints\":{\"last_completed_level\":null,\"coins_count\":7}", "last_completed_level")]
    [InlineData("\"ints\":{\"last_completed_level\":2147483648,\"coins_count\":7}", "last_completed_level")]
    [InlineData("\"ints\":{\"last_completed_level\":1.5,\"coins_count\":7}", "last_completed_level")]
    [InlineData("\"ints\":{\"coins_count\":7},\"floats\":{\"volume\":1e40}", "volume")]
    [InlineData("\"ints\":{\"coins_count\":7},\"floats\":{\"volume\":\"loud\"}", "volume")]
    [InlineData("\"ints\":{\"coins_count\":7},\"texts\":{\"last_started_level\":[1]}", "last_started_level")]
    [InlineData("\"ints\":{\"coins_count\":7},\"texts\":5", "texts")]
    public void Open_OneUnusableValue_CostsOnlyThatValueWithOneWarningNamingIt(string sections, string badName)
    {
        File.WriteAllText(StorePath, "{\"version\":1," + sections + "}");

        var store = new SettingsStore(StorePath);

        Assert.Equal(7, store.GetInt("coins_count"));
        Assert.False(store.HasKey(badName));
        Assert.Single(log.Snapshot(), e => e.Kind == LogKind.Warning && e.Message.Contains(badName) && e.Message.Contains(StorePath));
        Assert.Empty(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"));
    }

    [Fact]
    public void Open_ByteOrderMarkBeforeValidJson_ReadsTheFile()
    {
        File.WriteAllBytes(StorePath, [0xEF, 0xBB, 0xBF, .. "{\"version\":1,\"ints\":{\"coins_count\":7}}"u8]);

        var store = new SettingsStore(StorePath);

        Assert.Equal(7, store.GetInt("coins_count"));
        Assert.Empty(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"));
    }

    [Fact]
    public void Open_FileLargerThanAnyStore_IsMovedAsideWithoutReadingItWhole()
    {
        // SetLength gives the file a size of 64 MiB (64 × 1,048,576 bytes) without the test
        // writing any contents.
        using (var stream = File.Create(StorePath)) stream.SetLength(64L << 20);

        var store = new SettingsStore(StorePath);

        Assert.Equal(0, store.Count);
        Assert.Single(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"));
    }

    [Fact]
    public void Open_FileCutShortOnDisk_IsMovedAsideNotHalfRead()
    {
        var store = new SettingsStore(StorePath);
        for (var i = 0; i < 20; i++) store.SetInt("key_" + i, i);
        store.Flush();
        var bytes = File.ReadAllBytes(StorePath);
        // Half of the bytes still contain several complete entries, but the closing braces are
        // missing. A count of 0 shows that those entries are not salvaged.
        File.WriteAllBytes(StorePath, bytes[..(bytes.Length / 2)]);

        var reopened = new SettingsStore(StorePath);

        Assert.Equal(0, reopened.Count);
        Assert.Single(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"));
    }

    [Fact]
    public void Flush_DiskRefuses_ReturnsFalseKeepsChangesPendingAndWarnsOnce()
    {
        // A plain file stands where the store's folder should be, so the folder cannot be created
        // and each save fails.
        var blocker = folder.Write("blocker", "a file where a folder should be");
        var store = new SettingsStore(Path.Combine(blocker, "settings.json"));
        store.SetInt("coins_count", 5);

        Assert.False(store.Flush());
        // The second failure returns false again but adds no warning, so a store that retries
        // every frame does not flood the log.
        Assert.False(store.Flush());

        Assert.True(store.IsDirty);
        Assert.Equal(5, store.GetInt("coins_count"));
        Assert.Single(log.Snapshot(), e => e.Kind == LogKind.Warning && e.Message.Contains("could not be saved"));
    }

    private sealed class CoinWriter : Component
    {
        /// <summary>
        /// A missing key reads as 0, so the stored number equals the number of updates run so far.
        /// </summary>
        protected internal override void Update() => World.Store.SetInt("coins_count", World.Store.GetInt("coins_count") + 1);
    }
}
