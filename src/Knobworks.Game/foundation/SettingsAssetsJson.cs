using System.Text.Json.Serialization;
using Knobworks.Engine.Assets;
using Knobworks.Game.Flow;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation;
using Knobworks.Game.Sorting;

[assembly: SettingsAssetTypes(typeof(SettingsAssetsJson))]

namespace Knobworks.Game.Foundation;

/// <summary>
/// Every settings-asset class of the game (the JSON files under content/settings). The release
/// build reads JSON without reflection, so a new settings-asset class needs one line here; a class
/// left out is refused at load with a warning naming it.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(Generator))]
[JsonSerializable(typeof(MoveKnobSettings))]
[JsonSerializable(typeof(PublisherSettings))]
[JsonSerializable(typeof(UsusalLevelInfoByType))]
internal sealed partial class SettingsAssetsJson : JsonSerializerContext;
