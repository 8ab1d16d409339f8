/*
 * Checks the sprites that GameSprites generates: each has clear corners and a solid centre, and no
 * two icons have the same pixels.
 */
using Knobworks.Engine.UI;
using Knobworks.Game.UI;
using Knobworks.Tests.Shared;

namespace Knobworks.Game.Tests.UI;

public class GameSpritesTests
{
    public static TheoryData<string, Func<Sprite>> AllSprites()
    {
        var data = new TheoryData<string, Func<Sprite>>
        {
            { "coin", GameSprites.Coin },
            { "hand", GameSprites.Hand },
        };
        // Each turn of the loop has its own icon variable, so each delegate draws its own icon,
        // and only when the test calls it.
        foreach (var icon in Enum.GetValues<UiIcon>()) data.Add(icon.ToString(), () => GameSprites.Icon(icon));
        return data;
    }

    [Theory]
    [MemberData(nameof(AllSprites))]
    public void GeneratedSprite_HasClearCornersAndSolidCentre(string name, Func<Sprite> make) =>
        GeneratedSpriteChecks.AssertClearCornersAndSolidCentre(name, make);

    [Fact]
    public void Icon_EveryKind_IsAPictureOfItsOwn()
    {
        // Distinct compares arrays by reference, so the pixels become hex strings, which compare
        // by content.
        var pictures = Enum.GetValues<UiIcon>().Select(icon => Convert.ToHexString(GameSprites.Icon(icon).Pixels)).ToArray();
        Assert.Equal(pictures.Length, pictures.Distinct().Count());
    }
}
