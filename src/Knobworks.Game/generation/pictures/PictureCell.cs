namespace Knobworks.Game.Generation.Pictures;

/// <summary>
/// One knob of a picture: its column (0 = left), its row (0 = top, the far edge on the table)
/// and the index of its colour group.
/// </summary>
public readonly record struct PictureCell(int Column, int Row, int GroupIndex);
