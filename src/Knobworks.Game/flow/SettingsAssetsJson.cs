using System.Text.Json.Serialization;
using Knobworks.Engine.Assets;
using Knobworks.Game.Collect;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Import;
using Knobworks.Game.Generation.Selection;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Opening;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.Sorting.Vacuums;
using Knobworks.Game.UI.Coins;
using Knobworks.Game.UI.Windows;
using Knobworks.Game.UI;
using Knobworks.Game.UI.Hud;

[assembly: SettingsAssetTypes(typeof(Knobworks.Game.Flow.SettingsAssetsJson))]

namespace Knobworks.Game.Flow;

/// <summary>
/// Every settings-asset class of the game (the JSON files under content/settings). The release
/// build reads JSON without reflection, so a new settings-asset class needs one line here; a class
/// left out is refused at load with a warning naming it (and a test reads every shipped file by its
/// class). The start-up check finds the tuning assets among these.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(Generator))]
[JsonSerializable(typeof(MoveKnobSettings))]
[JsonSerializable(typeof(PublisherSettings))]
[JsonSerializable(typeof(UsusalLevelInfoByType))]
[JsonSerializable(typeof(FillingSettings))]
[JsonSerializable(typeof(BankTuning))]
[JsonSerializable(typeof(CoinTuning))]
[JsonSerializable(typeof(EffectRecipes))]
[JsonSerializable(typeof(GameSceneTuning))]
[JsonSerializable(typeof(HudTuning))]
[JsonSerializable(typeof(LevelTuning))]
[JsonSerializable(typeof(MenuLevelNumberTuning))]
[JsonSerializable(typeof(NumberTuning))]
[JsonSerializable(typeof(OpeningTuning))]
[JsonSerializable(typeof(PictureImportTuning))]
[JsonSerializable(typeof(SortingTuning))]
[JsonSerializable(typeof(SoundDesign))]
[JsonSerializable(typeof(SplashTuning))]
[JsonSerializable(typeof(VacuumTuning))]
[JsonSerializable(typeof(WindowTuning))]
internal sealed partial class SettingsAssetsJson : JsonSerializerContext;
