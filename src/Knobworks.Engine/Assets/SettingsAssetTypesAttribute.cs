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
    [DynamicallyAccessedMembers(SettingsAssetTypesAttribute.CONTEXT_MEMBERS)] Type context) : Attribute
{
    /// <summary>What is kept of the context: its constructor, and the property per listed type that says which types it lists.</summary>
    internal const DynamicallyAccessedMemberTypes CONTEXT_MEMBERS =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.PublicProperties;

    /// <summary>A <see cref="JsonSerializerContext"/> with a public parameterless constructor.</summary>
    [DynamicallyAccessedMembers(CONTEXT_MEMBERS)]
    public Type Context { get; } = context;

    /// <summary>The types the context lists: a generated context has one <see cref="System.Text.Json.Serialization.Metadata.JsonTypeInfo{T}"/> property per type.</summary>
    internal IEnumerable<Type> ListedTypes() => Context.GetProperties()
        .Where(static p => p.PropertyType.IsGenericType && p.PropertyType.GetGenericTypeDefinition() == typeof(System.Text.Json.Serialization.Metadata.JsonTypeInfo<>))
        .Select(static p => p.PropertyType.GetGenericArguments()[0]);
}
