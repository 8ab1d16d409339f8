/*
 * Fixes the arithmetic of the two range types, MinMaxValue for floats and MinMaxVector3 for
 * vectors. Random draws are collected in bulk from a seeded source and judged as a set, while the
 * factor, interpolation, clamp and containment rules are checked on single values. Equal ends,
 * inverted ends and values outside the range have rows or tests of their own, as does the JSON
 * form.
 */
using System.Text.Json;
using Knobworks.Engine.Core;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Tests.Foundation;

public class MinMaxValueTests
{
    // The draws come from the bound world's random source.
    private readonly World world = GameTestWorld.Seeded();

    [Fact]
    public void RandomValue_AsIntegers_DrawsOnlyFromMinUpToButNotMax()
    {
        var range = new MinMaxValue(2f, 5f);

        // With 300 draws each allowed integer is bound to turn up, so the set shows the exact
        // range: 2, 3 and 4, with 5 left out.
        var seen = Enumerable.Range(0, 300).Select(_ => range.RandomValue(world.Random, isInt: true)).ToHashSet();

        Assert.Equal(new HashSet<float> { 2f, 3f, 4f }, seen);
    }

    [Fact]
    public void RandomValue_AsIntegers_TruncatesBothEndsTowardZero()
    {
        // Truncation gives -2 and 1, and the upper end is excluded, which leaves -2, -1 and 0.
        // Rounding down would let -3 in.
        var range = new MinMaxValue(-2.7f, 1.9f);

        var seen = Enumerable.Range(0, 300).Select(_ => range.RandomValue(world.Random, isInt: true)).ToHashSet();

        Assert.Equal(new HashSet<float> { -2f, -1f, 0f }, seen);
    }

    [Fact]
    public void RandomValue_AsFloats_StaysInsideBothEnds()
    {
        var range = new MinMaxValue(0.5f, 0.75f);

        var draws = Enumerable.Range(0, 200).Select(_ => range.RandomValue(world.Random, isInt: false)).ToList();

        Assert.All(draws, d => Assert.InRange(d, 0.5f, 0.75f));
        // Many distinct values show that the draw is not rounded to a few steps.
        Assert.True(draws.Distinct().Count() > 100);
    }

    /// <summary>
    /// Equal ends give 0 for every value, which avoids dividing by zero. Inverted ends still work:
    /// (7.5 - 10) / (0 - 10) is 0.25.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f, 3f, 0f)]
    [InlineData(3f, 3f, 10f, 0f)]
    [InlineData(0f, 10f, 2.5f, 0.25f)]
    [InlineData(0f, 10f, -5f, 0f)]
    [InlineData(0f, 10f, 15f, 1f)]
    [InlineData(10f, 0f, 7.5f, 0.25f)]
    public void GetFactor_IsTheClampedInverseInterpolation(float min, float max, float value, float expected) =>
        Assert.Equal(expected, new MinMaxValue(min, max).GetFactor(value), 5);

    /// <summary>
    /// A factor of 0.25 gives 2 + 0.25 * 8 = 4; factors below 0 or above 1 stop at the ends.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 4f)]
    [InlineData(-1f, 2f)]
    [InlineData(2f, 10f)]
    public void ValueBetween_ClampsTheFactor(float factor, float expected) =>
        Assert.Equal(expected, new MinMaxValue(2f, 10f).ValueBetween(factor), 5);

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(5f, 5f)]
    [InlineData(11f, 10f)]
    public void Clamp_LimitsToTheRange(float value, float expected) =>
        Assert.Equal(expected, new MinMaxValue(2f, 10f).Clamp(value));

    [Fact]
    public void Clamp_OfAnInvertedRange_DoesNotThrow()
    {
        var inverted = new MinMaxValue(10f, 2f);
        // Math.Clamp throws when min exceeds max, so it can't be handed these ends as they are.
        // The expected answer is the min field, 10.
        Assert.Equal(10f, inverted.Clamp(5f));
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(10f, true)]
    [InlineData(1.99f, false)]
    [InlineData(10.01f, false)]
    public void IsContain_IncludesBothEnds(float value, bool expected) =>
        Assert.Equal(expected, new MinMaxValue(2f, 10f).IsContain(value));

    [Fact]
    public void Add_ShiftsTheRangeAndKeepsItsDelta()
    {
        var range = new MinMaxValue(2f, 10f);

        // Add changes the range itself and moves both ends alike, so the width stays 8.
        range.Add(3f);

        Assert.Equal((5f, 13f), (range.minValue, range.maxValue));
        Assert.Equal(8f, range.Delta());
    }

    [Fact]
    public void MinMaxValue_ThroughJson_KeepsItsFieldsByTheirNames()
    {
        // System.Text.Json leaves out public fields by default, so this holds only while the type
        // opts its fields in. Renaming a field would break data already written.
        var json = JsonSerializer.Serialize(new MinMaxValue(1.5f, 4f));
        var back = JsonSerializer.Deserialize<MinMaxValue>("{\"minValue\":0.5,\"maxValue\":2}");

        Assert.Equal("{\"minValue\":1.5,\"maxValue\":4}", json);
        Assert.Equal((0.5f, 2f), (back.minValue, back.maxValue));
    }

    [Fact]
    public void MinMaxVector3_MeasuresInterpolatesAndDrawsInsideItsBox()
    {
        var box = new MinMaxVector3(new Vec3(0f, 0f, 0f), new Vec3(3f, 4f, 0f));

        // Sides of 3 and 4 give a diagonal of 5.
        Assert.Equal(5f, box.Distance(), 5);
        Assert.Equal(new Vec3(1.5f, 2f, 0f), box.ValueBetween(0.5f));
        Assert.Equal(box.maxValue, box.ValueBetween(3f));
        Assert.All(Enumerable.Range(0, 100).Select(_ => box.RandomValue(world.Random)), v =>
        {
            Assert.InRange(v.X, 0f, 3f);
            Assert.InRange(v.Y, 0f, 4f);
            // Both ends have Z at 0, so the draw has no room on that axis.
            Assert.Equal(0f, v.Z);
        });
    }
}
