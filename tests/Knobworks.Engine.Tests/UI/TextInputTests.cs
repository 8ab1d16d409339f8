/*
 * Tests typing into a text field: filtering by content type, gaining and losing focus, and the
 * end-of-edit notification. Field builds a scene with one input, a tap on Centre focuses it, and
 * Type sends keyboard input and runs the frame that delivers it. Typing without that tap must
 * change nothing.
 */
using Knobworks.Engine.UI;

namespace Knobworks.Engine.Tests.UI;

public class TextInputTests
{
    private static readonly Vec2 Centre = new(540f, 900f);

    private static (UiScene Scene, TextInput Input) Field(TextContentType type)
    {
        var scene = new UiScene();
        var input = UiBuilder.CreateTextInput(scene.Root, "field", Vec2.Zero, Centre, new Vec2(600f, 140f), "Level", type);
        return (scene, input);
    }

    /// <summary>
    /// Text, backspaces and submit are all reported before the single frame, so the field has to
    /// handle them together and in that order.
    /// </summary>
    private static void Type(UiScene scene, string text, int backspaces = 0, bool submit = false)
    {
        scene.World.Pointer.ReportText(text);
        for (var i = 0; i < backspaces; i++) scene.World.Pointer.ReportBackspace();
        if (submit) scene.World.Pointer.ReportSubmit();
        scene.World.Frame.RunFrame(1f / 60f);
    }

    /// <summary>
    /// For integers the leading minus stays while "a", "." and the later "-" are dropped. For
    /// decimals the comma becomes a point, and the second separator is dropped: "-1,5.2x" gives
    /// "-1.52".
    /// </summary>
    [Theory]
    [InlineData(TextContentType.IntegerNumber, "-12a.5-", "-125")]
    [InlineData(TextContentType.DecimalNumber, "-1,5.2x", "-1.52")]
    [InlineData(TextContentType.Standard, "Hi 5!", "Hi 5!")]
    public void TypedText_FilteredByContentType(TextContentType type, string typed, string expected)
    {
        var (scene, input) = Field(type);
        scene.Tap(Centre);
        Assert.True(input.IsFocused);
        Type(scene, typed);
        Assert.Equal(expected, input.Text);
    }

    [Fact]
    public void Submit_EndsEditOnceWithTheText()
    {
        var (scene, input) = Field(TextContentType.IntegerNumber);
        var ended = new List<string>();
        input.OnEndEdit.AddListener(ended.Add);
        scene.Tap(Centre);
        Type(scene, "427", backspaces: 0);
        // The backspace turns "427" into "42" in the same frame as the submit, so the listener
        // must see the shortened text.
        Type(scene, "", backspaces: 1, submit: true);
        Assert.Equal(new[] { "42" }, ended);
        Assert.False(input.IsFocused);
        Assert.True(input.TryGetInt(out var value));
        Assert.Equal(42, value);
    }

    [Fact]
    public void UnfocusedOrGatedField_IgnoresTyping()
    {
        var (scene, input) = Field(TextContentType.Standard);
        Type(scene, "abc");
        Assert.Equal("", input.Text);

        scene.Tap(Centre);
        // The field already has focus here, so only the disabled event system can hold the typing
        // back.
        scene.EventSystem.Enabled = false;
        Type(scene, "abc");
        Assert.Equal("", input.Text);
    }

    [Fact]
    public void PressElsewhere_EndsEdit()
    {
        var (scene, input) = Field(TextContentType.Standard);
        var ended = 0;
        input.OnEndEdit.AddListener(_ => ended++);
        scene.Tap(Centre);
        Type(scene, "x");
        // The field spans x 240 to 840 and y 830 to 970, so this press misses it.
        scene.Tap(new Vec2(100f, 100f));
        Assert.False(input.IsFocused);
        Assert.Equal(1, ended);
    }
}
