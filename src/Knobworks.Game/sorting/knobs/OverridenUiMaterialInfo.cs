using System.Text.Json.Serialization;
using Knobworks.Engine.Core;

namespace Knobworks.Game.Sorting.Knobs;

/// <summary>Button colours the sorting HUD uses for a bank whose own colour would not read well (white, pale colours).</summary>
public sealed class OverridenUiMaterialInfo
{
    [JsonInclude] public ColorF shadowUiColor;
    [JsonInclude] public ColorF outlineUiColor;

    public OverridenUiMaterialInfo()
    {
    }

    public OverridenUiMaterialInfo(ColorF shadowUiColor, ColorF outlineUiColor)
    {
        this.shadowUiColor = shadowUiColor;
        this.outlineUiColor = outlineUiColor;
    }
}
