using Knobworks.Engine.Core;


namespace Knobworks.Game.Generation.Pictures;

/// <summary>A picture's palette line: the grid character and the colour it stands for.</summary>
public readonly record struct PaletteEntry(char Symbol, ColorB Color, int LineNumber);
