/*
 * Runs AuthoredContentCheck.FindStartProblem on a temporary content folder and checks its answer:
 * null when the game can start, otherwise a message that names the file and, for broken content,
 * the line. The constructor copies the shipped tuning into the folder and builds the world on it;
 * a test then writes its own generator settings and pictures before it calls the check. xUnit
 * makes a new instance per test, so the folder is not shared.
 */
using Knobworks.Engine.Core;
using Knobworks.Game.Generation.Selection;
using Knobworks.Game.Tests.Sorting;
using Knobworks.Tests.Shared;

namespace Knobworks.Game.Tests.Generation.Selection;

public sealed class AuthoredContentCheckTests : IDisposable
{
    private const string GENERATOR = """
        {
          "allChunks": [ "Assets/Resources/Chunks/T/Broken.chunk", "Assets/Resources/Chunks/T/Good.chunk" ],
          "chunkPathsByGroups": [ { "chunkGroup": "A", "paths": [ "Assets/Resources/Chunks/T/Broken.chunk", "Assets/Resources/Chunks/T/Good.chunk" ] } ],
          "chunkGroupsSequence": [ "A" ]
        }
        """;

    private const string BROKEN_PICTURE = "name: Broken\ngroup: Q\n";

    private readonly TempFolder content = new();

    private readonly World world;

    public AuthoredContentCheckTests()
    {
        ShippedTuning.CopyInto(content.Path);
        world = GameTestWorld.Create(new WorldOptions { ContentRoot = content.Path });
    }

    public void Dispose() => content.Dispose();

    [Fact]
    public void StartCheck_OneUsablePictureAmongBrokenOnes_LetsTheGameStart()
    {
        content.Write("settings/Generator.json", GENERATOR);
        content.Write("chunks/T/Broken.chunk", BROKEN_PICTURE);
        content.Write("chunks/T/Good.chunk", SortingTestBed.TINY);

        Assert.Null(AuthoredContentCheck.FindStartProblem(world));
    }

    [Fact]
    public void StartCheck_NoGeneratorSettings_NamesTheMissingFile()
    {
        // Nothing has written settings/Generator.json at this point, so the test also relies on
        // ShippedTuning.CopyInto not supplying that file.
        var problem = AuthoredContentCheck.FindStartProblem(world);

        Assert.NotNull(problem);
        Assert.Contains(Path.Combine("settings", "Generator.json"), problem);
        Assert.Contains("missing", problem);
    }

    [Fact]
    public void StartCheck_GeneratorSettingsBrokenOnALine_NamesTheFileAndLine()
    {
        // The comma between "a" and "b" is missing on the third line of this text, hence the :3
        // expected below.
        content.Write("settings/Generator.json", "{\n  \"allChunks\": [\n    \"a\" \"b\"\n  ]\n}");

        var problem = AuthoredContentCheck.FindStartProblem(world);

        Assert.NotNull(problem);
        Assert.Contains("Generator.json:3", problem);
    }

    [Fact]
    public void StartCheck_EveryNamedPictureBrokenOrMissing_NamesAPictureFileAndLine()
    {
        // Good.chunk is named in the settings but not written, so one picture is broken and the
        // other missing. The message has to point into the broken one, whose second line is its
        // group header.
        content.Write("settings/Generator.json", GENERATOR);
        content.Write("chunks/T/Broken.chunk", BROKEN_PICTURE);

        var problem = AuthoredContentCheck.FindStartProblem(world);

        Assert.NotNull(problem);
        Assert.Contains("Broken.chunk:2", problem);
    }
}
