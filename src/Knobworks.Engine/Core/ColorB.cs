namespace Knobworks.Engine.Core;

/// <summary>A colour with four byte channels in 0..255.</summary>
public readonly record struct ColorB(byte R, byte G, byte B, byte A = 255)
{
    public ColorF ToFloats() => new(R / 255f, G / 255f, B / 255f, A / 255f);
}
