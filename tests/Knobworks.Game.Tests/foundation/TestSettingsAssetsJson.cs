using System.Text.Json.Serialization;
using Knobworks.Engine.Assets;
using Knobworks.Game.Tests.Foundation;

[assembly: SettingsAssetTypes(typeof(TestSettingsAssetsJson))]

namespace Knobworks.Game.Tests.Foundation;

/// <summary>The settings-asset types these tests make up, listed the way the game lists its own.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SettingsAssetSingletonTests.TestTuning))]
internal sealed partial class TestSettingsAssetsJson : JsonSerializerContext;
