/*
 * Checks the remote configuration reader against random CsCheck input from two sides. Arbitrary
 * text and bytes must not make it throw, and a document built from random settings must come back
 * equal, or without just the one value that was spoiled. Document is the writing half of that
 * round trip and Settings supplies its input. The temporary folder serves the test that goes
 * through a real file.
 */
using System.Text.Json.Nodes;
using CsCheck;
using Knobworks.Game.Foundation.Publisher;
using Knobworks.Tests.Shared;

namespace Knobworks.Game.Tests.Foundation.Publisher;

/// <summary>Properties of the remote configuration reader over generated files.</summary>
public sealed class RemoteConfigurationPropertyTests : IDisposable
{
    private const int ITERATIONS = 300;

    /// <summary>
    /// The wrong-type test numbers the keys across both arrays, these first, so a key's array must
    /// match its JSON type.
    /// </summary>
    private static readonly string[] TextKeys =
        [RemoteGameSettings.PREGENERATED_LEVELS_KEY, RemoteGameSettings.PREGENERATED_BONUS_LEVELS_KEY, RemoteGameSettings.DISABLED_CHUNKS_KEY];

    private static readonly string[] NumberKeys = [RemoteGameSettings.LEVELS_BETWEEN_BONUS_LEVEL_KEY, RemoteGameSettings.IS_ONLY_COLLECT_KEY];

    /// <summary>
    /// About one draw in five is null and the rest are strings of 0 to 30 characters, so absent and
    /// empty texts both occur.
    /// </summary>
    private static readonly Gen<string?> Text = Gen.Frequency((1, Gen.Const((string?)null)), (4, Gen.String[Gen.Char, 0, 30].Select(s => (string?)s)));

    private static readonly Gen<RemoteGameSettings> Settings =
        Gen.Select(Text, Text, Gen.Int.NonNegative, Text, Gen.Int, (levels, bonus, between, disabled, onlyCollect) => new RemoteGameSettings
        {
            PregeneratedLevels = levels,
            PregeneratedBonusLevels = bonus,
            LevelsBetweenBonusLevel = between,
            DisabledChunks = disabled,
            IsOnlyCollect = onlyCollect,
        });

    // Values that are JSON but not of the key's type: texts get these, numbers get the strings among them.
    private static readonly Gen<string> WrongValue = Gen.OneOf(
        Gen.Const("\"7\""), Gen.Const("1.5"), Gen.Const("1e30"), Gen.Const("true"), Gen.Const("[1]"), Gen.Const("{\"a\":\"b\"}"), Gen.Const("12"));

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Parse_AnyText_NeverThrows()
    {
        // Plain noise, and noise inside an object so the reader gets past the first brace.
        Gen.Select(Gen.String, Gen.Bool).Sample((text, isObject) =>
        {
            // With isObject the noise stands where a known key's value belongs, and the closing
            // brace is missing unless the noise brings one.
            RemoteConfigurationReader.Parse(isObject ? "{\"" + RemoteGameSettings.PREGENERATED_LEVELS_KEY + "\":" + text : text, out _);
        }, iter: ITERATIONS);
    }

    [Fact]
    public void Read_AnyBytesInTheFile_NeverThrows()
    {
        Gen.Byte.Array[0, 400].Sample(bytes =>
        {
            // A new name per sample keeps one sample's bytes from being read by another; the files
            // stay until Dispose removes the folder.
            var path = folder.File(Guid.NewGuid().ToString("N") + ".json");
            File.WriteAllBytes(path, bytes);

            // There is no assertion because an exception leaving the lambda is what fails the
            // sample.
            RemoteConfigurationReader.Read(path, isExplicit: true);
        }, iter: ITERATIONS, threads: 1);
    }

    [Fact]
    public void Parse_AWrittenDocument_ReadsEveryValueBackWithoutProblems()
    {
        Settings.Sample(settings =>
        {
            var read = RemoteConfigurationReader.Parse(Document(settings).ToJsonString(), out var problems);

            // Document also writes an unknown key, and JSON null for absent texts, so an empty
            // list shows that neither is reported.
            Assert.Empty(problems);
            Assert.Equal(settings, read);
        }, iter: ITERATIONS);
    }

    [Fact]
    public void Parse_OneValueOfTheWrongType_LosesThatValueOnlyWithOneProblemNamingIt()
    {
        // Both bounds are inclusive, so pick runs from 0 to 4: 0 to 2 choose a text key, and 3
        // becomes NumberKeys[0].
        Gen.Select(Settings, Gen.Int[0, TextKeys.Length + NumberKeys.Length - 1], WrongValue).Sample((settings, pick, wrong) =>
        {
            var isText = pick < TextKeys.Length;
            var key = isText ? TextKeys[pick] : NumberKeys[pick - TextKeys.Length];
            // A number is a fine text's wrong type; for a number key a whole number would be right, so it gets text.
            if (!isText && wrong == "12") wrong = "\"12\"";
            // The quoted 7 would be a valid text, so a text key gets the bare number instead.
            if (isText && wrong == "\"7\"") wrong = "7";
            var document = Document(settings);
            document[key] = JsonNode.Parse(wrong);

            var read = RemoteConfigurationReader.Parse(document.ToJsonString(), out var problems);

            // The refused value falls back to null for a text or 0 for a number, while the other
            // values must stay as generated.
            var expected = key switch
            {
                RemoteGameSettings.PREGENERATED_LEVELS_KEY => settings with { PregeneratedLevels = null },
                RemoteGameSettings.PREGENERATED_BONUS_LEVELS_KEY => settings with { PregeneratedBonusLevels = null },
                RemoteGameSettings.DISABLED_CHUNKS_KEY => settings with { DisabledChunks = null },
                RemoteGameSettings.LEVELS_BETWEEN_BONUS_LEVEL_KEY => settings with { LevelsBetweenBonusLevel = 0 },
                _ => settings with { IsOnlyCollect = 0 },
            };
            Assert.Equal(expected, read);
            // Assert.Single fails unless there is exactly one problem and returns it, so one line
            // checks both the count and the quoted key.
            Assert.Contains($"\"{key}\"", Assert.Single(problems));
        }, iter: ITERATIONS);
    }

    /// <summary>
    /// A null text becomes a null node, so its key is written with JSON null and not left out.
    /// </summary>
    private static JsonObject Document(RemoteGameSettings settings) => new()
    {
        [RemoteGameSettings.PREGENERATED_LEVELS_KEY] = settings.PregeneratedLevels,
        [RemoteGameSettings.PREGENERATED_BONUS_LEVELS_KEY] = settings.PregeneratedBonusLevels,
        [RemoteGameSettings.LEVELS_BETWEEN_BONUS_LEVEL_KEY] = settings.LevelsBetweenBonusLevel,
        [RemoteGameSettings.DISABLED_CHUNKS_KEY] = settings.DisabledChunks,
        [RemoteGameSettings.IS_ONLY_COLLECT_KEY] = settings.IsOnlyCollect,
        // A key of a newer build is left alone.
        ["from_a_newer_build"] = new JsonArray(1, 2),
    };
}
