using Knobworks.Engine.Core;


namespace Knobworks.Game.Generation.Pictures;

/// <summary>One colour of the shared knob palette, with the name artists use for it.</summary>
public readonly record struct KnobColor(string Name, ColorB Color)
{
    /// <summary>The colour as "#RRGGBB", the form chunk pictures use.</summary>
    public string Hex => $"#{Color.R:X2}{Color.G:X2}{Color.B:X2}";
}
