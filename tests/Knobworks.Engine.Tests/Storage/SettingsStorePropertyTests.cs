using System.Text.Json.Nodes;
using CsCheck;
using Knobworks.Engine.Logging;
using Knobworks.Engine.Storage;
using Knobworks.Tests.Shared;

namespace Knobworks.Engine.Tests.Storage;

/// <summary>Properties of the settings file over generated contents: whatever is on the disk, the store opens, and what it writes it reads back.</summary>
public sealed class SettingsStorePropertyTests : IDisposable
{
    // Each sample opens files; a few hundred keep the suite quick.
    private const int ITERATIONS = 200;

    private static readonly Gen<string> Key = Gen.String[Gen.Char.AlphaNumeric, 1, 12];

    /// <summary>Any text at all, lone surrogates and control characters included.</summary>
    private static readonly Gen<string> AnyText = Gen.String[Gen.Char, 0, 40];

    private static readonly Gen<Value> AnyValue = Gen.OneOf(
        Gen.Int.Select(i => new Value(i, null, null)),
        Gen.Float.Select(f => new Value(null, f, null)),
        AnyText.Select(t => new Value(null, null, t)));

    // Values a hand or another program could leave where a whole 32-bit number belongs.
    private static readonly Gen<string> WrongInt = Gen.OneOf(
        Gen.Const("\"15\""), Gen.Const("null"), Gen.Const("1e40"), Gen.Const("2147483648"), Gen.Const("1.5"),
        Gen.Const("true"), Gen.Const("[]"), Gen.Const("{\"a\":1}"));

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Open_AnyBytesInTheFileAndItsTemporary_NeverThrowsAndTheStoreStillSaves()
    {
        Gen.Select(Gen.Byte.Array[0, 600], Gen.Select(Gen.Bool, Gen.Byte.Array[0, 300], (hasTemp, b) => hasTemp ? b : null), Gen.Bool).Sample((main, temp, isJsonLike) =>
        {
            var path = FreshStorePath();
            // Half the samples start as a settings object, so the reader goes past the first brace.
            File.WriteAllBytes(path, isJsonLike ? [.. "{\"version\":1,\"ints\":{"u8.ToArray(), .. main] : main);
            if (temp is not null) File.WriteAllBytes(path + ".tmp", temp);

            var store = new SettingsStore(path);
            store.SetInt("probe", 41);

            Assert.True(store.Flush());
            Assert.Equal(41, new SettingsStore(path).GetInt("probe"));
        }, iter: ITERATIONS, threads: 1);
    }

    [Fact]
    public void Save_AnyValues_ReadBackTheSameAfterARestart()
    {
        Gen.Dictionary(Key, AnyValue)[0, 12].Sample(values =>
        {
            var path = FreshStorePath();
            var store = new SettingsStore(path);
            foreach (var (key, value) in values) value.WriteTo(store, key);

            Assert.True(store.Flush());
            var reopened = new SettingsStore(path);

            Assert.Equal(values.Count, reopened.Count);
            foreach (var (key, value) in values) Assert.Equal(value, Value.ReadFrom(reopened, key, value));
        }, iter: ITERATIONS, threads: 1);
    }

    [Fact]
    public void Open_OneIntSpoiled_LosesThatValueOnlyWithOneWarningNamingIt()
    {
        Gen.Select(Gen.Dictionary(Key, Gen.Int)[2, 10], Gen.Int.NonNegative, WrongInt).Sample((values, pick, wrong) =>
        {
            var path = FreshStorePath();
            var store = new SettingsStore(path);
            foreach (var (key, value) in values) store.SetInt(key, value);
            store.SetString("name", "kept");
            Assert.True(store.Flush());
            var spoiled = values.Keys.ElementAt(pick % values.Count);
            var file = JsonNode.Parse(File.ReadAllText(path))!;
            file["ints"]![spoiled] = JsonNode.Parse(wrong);
            File.WriteAllText(path, file.ToJsonString());

            using var log = new LogBuffer(100).ListenOnThisThread();
            var reopened = new SettingsStore(path);

            Assert.False(reopened.HasKey(spoiled));
            foreach (var (key, value) in values.Where(v => v.Key != spoiled)) Assert.Equal(value, reopened.GetInt(key, value ^ 1));
            Assert.Equal("kept", reopened.GetString("name"));
            Assert.Single(log.Snapshot(), e => e.Kind == LogKind.Warning);
            Assert.Contains($"\"{spoiled}\"", log.Snapshot().Single().Message);
        }, iter: ITERATIONS, threads: 1);
    }

    private string FreshStorePath()
    {
        var sample = folder.File(Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(sample);
        return Path.Combine(sample, SettingsStore.DEFAULT_FILE_NAME);
    }

    /// <summary>One stored value of one of the three types.</summary>
    private readonly record struct Value(int? Int, float? Float, string? Text)
    {
        public void WriteTo(SettingsStore store, string key)
        {
            if (Int is { } i) store.SetInt(key, i);
            else if (Float is { } f) store.SetFloat(key, f);
            else store.SetString(key, Text);
        }

        /// <summary>What the store holds under <paramref name="key"/>, read as the type of <paramref name="written"/>.</summary>
        public static Value ReadFrom(SettingsStore store, string key, Value written) =>
            written.Int is not null ? new Value(store.GetInt(key, written.Int.Value ^ 1), null, null)
            : written.Float is not null ? new Value(null, store.GetFloat(key, float.NaN), null)
            : new Value(null, null, store.GetString(key, "\u0000absent"));
    }
}
