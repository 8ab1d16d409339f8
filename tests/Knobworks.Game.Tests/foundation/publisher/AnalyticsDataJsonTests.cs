/*
 * Checks that AnalyticsDataJson.Write turns a fixed set of shapes into JSON and refuses the rest
 * with NotSupportedException. The shapes come from a table of values with their expected JSON, and
 * results are parsed before they are compared.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Knobworks.Game.Foundation.Publisher;

namespace Knobworks.Game.Tests.Foundation.Publisher;

public sealed class AnalyticsDataJsonTests
{
    /// <summary>
    /// NaN has no form in JSON and becomes null, enum values are written by name, and integer keys
    /// become text because JSON keys are strings.
    /// </summary>
    public static TheoryData<object, string> Shapes() => new()
    {
        { new Dictionary<string, int> { ["knobs"] = 42 }, """{"knobs":42}""" },
        { new Dictionary<string, object?> { ["name"] = "a\"b", ["won"] = true, ["none"] = null }, """{"name":"a\u0022b","won":true,"none":null}""" },
        { new List<double> { 1.5, double.NaN, -2 }, "[1.5,null,-2]" },
        { new Dictionary<int, DayOfWeek[]> { [3] = [DayOfWeek.Monday] }, """{"3":["Monday"]}""" },
        { new JsonObject { ["built"] = 1 }, """{"built":1}""" },
        { 7L, "7" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Write_SupportedShape_IsTheSameValueAsJson(object data, string expected)
    {
        var written = AnalyticsDataJson.Write(data);

        // Comparing parsed trees lets an escaped quote be written in either valid way. The written
        // text is passed along as the failure message.
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(expected), JsonNode.Parse(written)), written);
    }

    [Fact]
    public void Write_ObjectOfNoKnownShape_IsRefusedNamingItsType()
    {
        var e = Assert.Throws<NotSupportedException>(() => AnalyticsDataJson.Write(new Version(1, 2)));

        Assert.Contains(nameof(Version), e.Message);
    }

    [Fact]
    public void Write_SelfContainingList_IsRefusedInsteadOfOverflowing()
    {
        // Following this list into itself would never end, and .NET cannot catch a stack overflow,
        // so the writer has to stop with an ordinary exception.
        var list = new List<object>();
        list.Add(list);

        Assert.Throws<NotSupportedException>(() => AnalyticsDataJson.Write(list));
    }

    [Fact]
    public void Write_Text_IsValidJson()
    {
        Assert.Equal("line\nbreak", JsonDocument.Parse(AnalyticsDataJson.Write("line\nbreak")).RootElement.GetString());
    }
}
