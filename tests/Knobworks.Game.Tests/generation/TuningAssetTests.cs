/*
 * Guards the settings files that tune the game. The shipped files must load without a problem, and
 * the fields of the tuning types must be marked as required. Other tests copy the shipped settings
 * into a temporary folder, spoil or change one value there, and only then create a world on that
 * folder, so the world cannot have seen the old value. They then check that the start check names
 * the culprit, or that a built level or effect carries the new value.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Game.Flow;
using Knobworks.Game.Generation.Selection;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.Sorting.Vacuums;
using Knobworks.Game.UI.Coins;
using Knobworks.Tests.Shared;

namespace Knobworks.Game.Tests.Generation;

/// <summary>The tuning files of the templates: each one whole, none of its values left to code, and a changed file changes what is built.</summary>
public sealed class TuningAssetTests : IDisposable
{
    private readonly TempFolder content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Cases carry type names, which the tests turn back into types with Single, so two tuning
    /// assets must not share a simple name.
    /// </summary>
    public static TheoryData<string> TuningAssetNames() => new(AuthoredContentCheck.TuningAssets.Select(t => t.Name));

    /// <summary>Every value a tuning asset requires from its file, as a dotted path, down through nested tuning objects.</summary>
    public static TheoryData<string, string> TuningMembers()
    {
        var data = new TheoryData<string, string>();
        // A required section and each required value inside it become separate cases, so losing a
        // whole section is tested as well as losing one number.
        foreach (var type in AuthoredContentCheck.TuningAssets)
            foreach (var path in RequiredPaths(type, "")) data.Add(type.Name, path);
        return data;
    }

    [Theory]
    [MemberData(nameof(TuningAssetNames))]
    public void ShippedTuningFile_Read_IsWholeAndValid(string typeName)
    {
        var world = GameTestWorld.Create();
        var type = AuthoredContentCheck.TuningAssets.Single(t => t.Name == typeName);

        // Null is the answer for a file without a problem; otherwise the assertion's output shows
        // what was returned.
        Assert.Null(world.Resources.SettingsAssetProblem(type));
    }

    [Theory]
    [MemberData(nameof(TuningAssetNames))]
    public void TuningAsset_EveryMemberItDeclares_IsRequiredFromTheFile(string typeName)
    {
        var type = AuthoredContentCheck.TuningAssets.Single(t => t.Name == typeName);

        // DeclaredOnly leaves out inherited fields, and fields marked JsonIgnore are excused
        // because they do not come from the file. Fields of nested tuning objects are not looked
        // at here.
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(f => f.GetCustomAttribute<JsonIgnoreAttribute>() is null);

        Assert.All(fields, f => Assert.NotNull(f.GetCustomAttribute<JsonRequiredAttribute>()));
    }

    [Theory]
    [MemberData(nameof(TuningMembers))]
    public void StartCheck_TuningFileWithoutOneValue_NamesTheFileAndTheValue(string typeName, string memberPath)
    {
        CopyShippedSettings();
        var file = content.File(Path.Combine("settings", typeName + ".json"));
        var json = ReadJson(file);
        // The edit goes to the copy in the temporary folder, so the shipped file stays intact for
        // other tests.
        Remove(json.AsObject(), memberPath.Split('.'));
        File.WriteAllText(file, json.ToJsonString());
        var world = GameTestWorld.Create(new WorldOptions { ContentRoot = content.Path });

        var problem = AuthoredContentCheck.FindStartProblem(world);

        Assert.NotNull(problem);
        Assert.Contains(typeName + ".json", problem);
        // The message is searched for the last part of the path alone: for "collect.wave" that is
        // "wave".
        Assert.Contains(memberPath.Split('.')[^1], problem);
    }

    [Theory]
    [InlineData(nameof(CoinTuning), "flightCoinsCount", 2147483647)]
    [InlineData(nameof(CoinTuning), "flightCoinsCount", -10)]
    [InlineData(nameof(CoinTuning), "fly.duration", -1)]
    [InlineData(nameof(CoinTuning), "delayBetweenCoins", -0.5)]
    [InlineData(nameof(LevelTuning), "collect.maxBanksCountInRow", 0)]
    [InlineData(nameof(SortingTuning), "maxBanksOnScreen", -3)]
    public void StartCheck_TuningValueOutsideItsRange_NamesTheFileLineAndField(string typeName, string memberPath, double value)
    {
        CopyShippedSettings();
        var file = content.File(Path.Combine("settings", typeName + ".json"));
        var json = ReadJson(file);
        var names = memberPath.Split('.');
        // Walks to the object that holds the value: "collect.maxBanksCountInRow" ends at the
        // "collect" node, while a name without a dot leaves the root itself as owner.
        var owner = names[..^1].Aggregate(json, (node, name) => node[name]!);
        // Whole values are stored as integers, so -10 goes in as a long, while -0.5 stays a
        // double.
        owner[names[^1]] = value % 1 == 0 ? JsonValue.Create((long)value) : JsonValue.Create(value);
        File.WriteAllText(file, json.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }));
        // Indented output puts each member on its own line, which this search relies on. FindIndex
        // counts from 0, so adding 1 gives the line number as an editor shows it.
        var line = File.ReadAllLines(file).ToList().FindIndex(l => l.Contains($"\"{names[^1]}\"")) + 1;
        var world = GameTestWorld.Create(new WorldOptions { ContentRoot = content.Path });

        var problem = AuthoredContentCheck.FindStartProblem(world);

        Assert.NotNull(problem);
        Assert.Contains($"{typeName}.json:", problem);
        Assert.Contains(memberPath, problem);
        Assert.Contains("outside", problem);
        // The exact line is checked for top-level members alone, because a nested name such as
        // "duration" may occur several times and the search above stops at the first.
        if (names.Length == 1) Assert.Contains($"{typeName}.json:{line}", problem);
    }

    [Fact]
    public void StartCheck_TuningFileMissing_NamesTheFile()
    {
        CopyShippedSettings();
        File.Delete(content.File(Path.Combine("settings", nameof(VacuumTuning) + ".json")));
        var world = GameTestWorld.Create(new WorldOptions { ContentRoot = content.Path });

        var problem = AuthoredContentCheck.FindStartProblem(world);

        Assert.NotNull(problem);
        Assert.Contains(nameof(VacuumTuning) + ".json", problem);
        Assert.Contains("missing", problem);
    }

    [Fact]
    public void StartCheck_TuningFileBrokenOnALine_NamesTheFileAndLine()
    {
        CopyShippedSettings();
        content.Write(Path.Combine("settings", nameof(BankTuning) + ".json"), "{\n  \"intakeColumnHeight\": 2.9,\n  \"wrongPress\": { \"duration\": 0.3, \"curve\": \"wobbly\" }\n}");
        var world = GameTestWorld.Create(new WorldOptions { ContentRoot = content.Path });

        var problem = AuthoredContentCheck.FindStartProblem(world);

        Assert.NotNull(problem);
        Assert.Contains(nameof(BankTuning) + ".json:3", problem);
    }

    [Fact]
    public void LevelTemplate_DurationChangedInTheContentFolder_BuildsWithTheNewDuration()
    {
        CopyShippedSettings();
        // This world is created without the temporary folder, so the value read is the shipped
        // one.
        var shipped = LevelTuning.Required(GameTestWorld.Create()).collect.wave.duration;
        // The result differs from the shipped duration even when that is zero: 0 gives 0.25, and
        // 0.4 gives 1.05. Doubling alone would leave 0 unchanged and prove nothing.
        var changed = shipped * 2f + 0.25f;
        var file = content.File(Path.Combine("settings", nameof(LevelTuning) + ".json"));
        var json = ReadJson(file);
        json["collect"]!["wave"]!["duration"] = changed;
        File.WriteAllText(file, json.ToJsonString());
        var world = GameTestWorld.Create(new WorldOptions { ContentRoot = content.Path });

        var level = LevelTemplate.Register(world).Instantiate<Level>(world)!;

        var collect = level.Node.GetComponent<Knobworks.Game.Collect.CollectArtLevelState>()!;
        Assert.Equal(changed, collect.waveAnimationInfo.duration);
        WorldTeardown.DestroyScenes(world);
    }

    [Fact]
    public void EffectTemplate_ColourChangedInTheContentFolder_BuildsWithTheNewColour()
    {
        CopyShippedSettings();
        var file = content.File(Path.Combine("settings", nameof(EffectRecipes) + ".json"));
        var json = ReadJson(file);
        // Index 1 is the second entry of this recipe; it has to stay in step with the index used
        // on the particle systems below.
        json["knobPlacePuff"]![1]!["startColor"] = "#102030";
        File.WriteAllText(file, json.ToJsonString());
        var world = GameTestWorld.Create(new WorldOptions { ContentRoot = content.Path });
        EffectTemplates.Register(world);

        var effect = world.Resources.LoadTemplate(EffectTemplates.KNOB_PLACE_PUFF_PATH)!.Instantiate(world)!;

        // Takes the second particle system, which relies on the systems being found in the order
        // of the recipe's entries. Inactive children are included so that the index does not shift
        // when one is switched off.
        var sparks = effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true)[1];
        Assert.Equal(ColorF.FromHex("#102030"), sparks.StartColor);
        WorldTeardown.DestroyScenes(world);
    }

    private void CopyShippedSettings() => ShippedTuning.CopyInto(content.Path);

    /// <summary>
    /// Comments in a settings file would make the default parser throw, so they are skipped; they
    /// are therefore missing from the text the tests write back.
    /// </summary>
    private static JsonNode ReadJson(string file) =>
        JsonNode.Parse(File.ReadAllText(file), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;

    /// <summary>
    /// Walks the type depth first and yields a parent before its members: prefix "" gives
    /// "collect", then prefix "collect." gives "collect.wave". A field that is not required is
    /// passed over together with everything below it.
    /// </summary>
    private static IEnumerable<string> RequiredPaths(Type type, string prefix)
    {
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.GetCustomAttribute<JsonRequiredAttribute>() is null) continue;
            var path = prefix + field.Name;
            yield return path;
            var inner = field.FieldType;
            // Only classes from the tuning type's own assembly are entered. Strings and framework
            // collections live in another assembly and structs are not classes, so they count as
            // single values. A class that required a field of its own type would recurse without
            // end.
            if (inner.IsClass && inner.Assembly == type.Assembly)
                foreach (var nested in RequiredPaths(inner, path + ".")) yield return nested;
        }
    }

    /// <summary>
    /// Steps down to the parent of the last name and removes that name there. A missing parent
    /// throws, but a missing last name is ignored by JsonObject.Remove, so the path must exist for
    /// the case to mean anything.
    /// </summary>
    private static void Remove(JsonObject node, string[] path)
    {
        for (var i = 0; i < path.Length - 1; i++) node = node[path[i]]!.AsObject();
        node.Remove(path[^1]);
    }
}
