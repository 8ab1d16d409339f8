using Knobworks.Game.Generation.Pictures;
using Xunit;

namespace Knobworks.Game.Tests.Generation.Pictures;

/// <summary>Every knob colour by name, for a rule that must hold on each one.</summary>
public static class PaletteCases
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var colour in KnobPalette.All) data.Add(colour.Name);
        return data;
    }
}
