using Knobworks.Engine.Core;
using Knobworks.Engine.Assets;

namespace Knobworks.Game.Flow;

/// <summary>Every level number uses the one level template at <see cref="baseLevel"/>.</summary>
public sealed class UsusalLevelInfoByType : LevelInfoByType
{
    /// <summary>Where the level template is registered by default.</summary>
    public const string LEVEL_TEMPLATE_PATH = "Levels/Level";

    /// <summary>Resources path of the level template; whoever builds the level registers it there.</summary>
    public string baseLevel = LEVEL_TEMPLATE_PATH;

    public override BaseLevelInfo GetLevelInfo(Template levelTemplate) => new();

    public override Template? GetLevelTemplate(World world, int levelNumber) => world.Resources.LoadTemplate(baseLevel);
}
