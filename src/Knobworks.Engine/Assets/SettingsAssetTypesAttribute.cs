using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;

namespace Knobworks.Engine.Assets;

/// <summary>
/// Names the source-generated JSON context that lists an assembly's settings-asset types, so
/// <see cref="Resources"/> can read them without reflection (the program is compiled ahead of
/// time and trimmed). A new settings-asset class is one more <c>[JsonSerializable(typeof(…))]</c>
/// line on that context; a type no context lists is refused with a message naming it.
/// </summary>
/// <example><c>[assembly: SettingsAssetTypes(typeof(MySettingsAssetsJson))]</c> next to
/// <c>[JsonSerializable(typeof(MyTuning))] partial class MySettingsAssetsJson : JsonSerializerContext;</c></example>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class SettingsAssetTypesAttribute(
    [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type context) : Attribute
{
    /// <summary>A <see cref="JsonSerializerContext"/> with a public parameterless constructor.</summary>
    [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)]
    public Type Context { get; } = context;
}
