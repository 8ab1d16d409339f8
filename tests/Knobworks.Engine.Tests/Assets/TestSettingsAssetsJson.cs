using System.Text.Json.Serialization;
using Knobworks.Engine.Assets;
using Knobworks.Engine.Tests.Assets;

[assembly: SettingsAssetTypes(typeof(TestSettingsAssetsJson))]

namespace Knobworks.Engine.Tests.Assets;

/// <summary>The settings-asset types of these tests, listed the way a game lists its own.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(ResourcesTests.TuningAsset))]
[JsonSerializable(typeof(ResourcesTests.RangedAsset))]
internal sealed partial class TestSettingsAssetsJson : JsonSerializerContext;
