using Knobworks.Engine.Assets;

namespace Knobworks.Game.Services;

/// <summary>One character a <see cref="String3D"/> can spell: the character and the template of its mesh node.</summary>
public sealed class CharInfo
{
    public char number;

    /// <summary>A node with the character's mesh (on a <c>MeshFilter</c> or its <c>MeshRenderer</c>), centred on its origin.</summary>
    public Template? meshFilterTemplate;

    public CharInfo()
    {
    }

    public CharInfo(char number, Template meshFilterTemplate)
    {
        this.number = number;
        this.meshFilterTemplate = meshFilterTemplate;
    }
}
