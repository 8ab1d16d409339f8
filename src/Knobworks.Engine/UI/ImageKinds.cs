namespace Knobworks.Engine.UI;

/// <summary>How an image lays its sprite over its box.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the box.</summary>
    Simple = 0,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced = 1,

    /// <summary>Only a part of the sprite, set by <see cref="Image.FillAmount"/>, is drawn.</summary>
    Filled = 2,
}

/// <summary>Which way a filled image grows.</summary>
public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,

    /// <summary>A sweep around the centre, like a clock hand.</summary>
    Radial360 = 2,
}

/// <summary>Where a horizontal fill starts.</summary>
public enum HorizontalFillOrigin
{
    Left = 0,
    Right = 1,
}

/// <summary>Where a vertical fill starts.</summary>
public enum VerticalFillOrigin
{
    Bottom = 0,
    Top = 1,
}

/// <summary>Where a radial fill starts its sweep.</summary>
public enum RadialFillOrigin
{
    Bottom = 0,
    Right = 1,
    Top = 2,
    Left = 3,
}
