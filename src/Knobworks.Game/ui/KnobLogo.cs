using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI.Sprites;
using Knobworks.Engine.UI;

namespace Knobworks.Game.UI;

/// <summary>
/// The game's logo: a small stack of toy bricks ("knobs") with studs on top, one brick still
/// tumbling in. Built from generated shapes, so it stays crisp at any size.
/// </summary>
public static class KnobLogo
{
    public const float STUD_PITCH = 112f;
    public const float BRICK_HEIGHT = 104f;

    /// <summary>The box the logo is laid out in, canvas units.</summary>
    public static readonly Vec2 Size = new(620f, 520f);

    // Bottom to top, so that every brick covers the studs of the bricks below it.
    private static readonly (string Name, int Studs, Vec2 Position, float Tilt, string Color)[] Bricks =
    [
        ("Red", 2, new Vec2(-117f, -170f), 0f, "#F2473F"),
        ("Blue", 2, new Vec2(117f, -170f), 0f, "#3F8CFF"),
        ("Yellow", 3, new Vec2(0f, -56f), 0f, "#FFC83A"),
        ("Green", 1, new Vec2(-56f, 58f), 0f, "#46C05A"),
        ("Pink", 1, new Vec2(150f, 150f), -16f, "#FF6FB5"),
    ];

    /// <summary>Fills <paramref name="parent"/> (a box of <see cref="Size"/>) with the bricks and adds their entrance and idle motion.</summary>
    public static KnobLogoAnimation Build(SceneNode parent)
    {
        var animation = parent.AddComponent<KnobLogoAnimation>();
        foreach (var (name, studs, position, tilt, hex) in Bricks)
        {
            var brick = AddBrick(parent, name, studs, position, ColorF.FromHex(hex));
            if (tilt != 0f) brick.Node.LocalEulerAngles = new Vec3(0f, 0f, tilt);
            animation.bricks.Add(brick.Node);
        }
        animation.tumblingBrick = animation.bricks[^1];
        return animation;
    }

    /// <summary>One brick: a two-tone body with a shine, and its studs peeking over the top edge.</summary>
    public static RectTransform AddBrick(SceneNode parent, string name, int studs, Vec2 position, ColorF color)
    {
        var width = studs * STUD_PITCH - 8f;
        var brick = UiBuilder.CreateRect(parent, name, new Vec2(0.5f, 0.5f), position, new Vec2(width, BRICK_HEIGHT));
        var stud = new ColorF(MathF.Min(1f, color.R * 1.06f + 0.04f), MathF.Min(1f, color.G * 1.06f + 0.04f), MathF.Min(1f, color.B * 1.06f + 0.04f));
        for (var i = 0; i < studs; i++)
        {
            var x = (i - (studs - 1) * 0.5f) * STUD_PITCH;
            var studRect = UiBuilder.CreateRect(brick.Node, "Stud", new Vec2(0.5f, 1f), new Vec2(x, 10f), new Vec2(70f, 44f));
            UiBuilder.AddImage(studRect, SpriteFactory.RaisedBox(12f, 10f), stud, ImageType.Sliced).RaycastTarget = false;
        }
        var body = UiBuilder.AddImage(UiBuilder.CreateStretched(brick.Node, "Body"), SpriteFactory.RaisedBox(20f, 18f), color, ImageType.Sliced);
        body.RaycastTarget = false;
        var shine = UiBuilder.CreateRect(brick.Node, "Shine", new Vec2(0f, 1f), new Vec2(20f + width * 0.2f, -24f), new Vec2(width * 0.3f, 12f));
        UiBuilder.AddImage(shine, SpriteFactory.RoundedBox(6f), ColorF.White.WithAlpha(0.45f), ImageType.Sliced).RaycastTarget = false;
        return brick;
    }
}
