/*
 * Draws the button pictograms as signed distance functions, which take a point on the square and
 * return its distance from the shape's edge, negative inside. Icon has the function picked by
 * IconShape filled in white, except for the check mark, which SpriteFactory supplies. Union joins
 * shapes and Subtract cuts them; taking a constant off a distance grows the shape, and taking it
 * off the absolute distance leaves an outline band.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.UI.Sprites;
using Knobworks.Engine.UI;

namespace Knobworks.Game.UI;

// The button pictograms, drawn on a 128-pixel square with the centre at (64, 64).
public static partial class GameSprites
{
    /// <summary>A white pictogram for a button.</summary>
    public static Sprite Icon(UiIcon icon) => icon == UiIcon.Check
        ? SpriteFactory.CheckMark()
        : SpriteFactory.Generated($"kw.icon.{icon}", SpriteFactory.SHAPE_SIZE, c => c.Fill(IconShape(icon), ColorF.White));

    /// <summary>
    /// A value without an arm of its own gets the padlock; Check never arrives from Icon, which
    /// handles it first.
    /// </summary>
    private static Func<Vec2, float> IconShape(UiIcon icon) => icon switch
    {
        UiIcon.Gear => Gear,
        UiIcon.Play => q => Sdf.Triangle(q, new Vec2(46f, 34f), new Vec2(46f, 94f), new Vec2(96f, 64f)) - 7f,
        UiIcon.Restart => Restart,
        UiIcon.Close => q => Sdf.Union(
            Sdf.Capsule(q, new Vec2(38f, 38f), new Vec2(90f, 90f), 11f),
            Sdf.Capsule(q, new Vec2(38f, 90f), new Vec2(90f, 38f), 11f)),
        UiIcon.Sound => Sound,
        UiIcon.Music => Music,
        UiIcon.Social => Social,
        UiIcon.Vibration => Vibration,
        UiIcon.Video => Video,
        UiIcon.Shapes => Shapes,
        UiIcon.Loading => q => Sdf.Arc(q, new Vec2(64f, 64f), 36f, 10f, 0.4f, 4.6f),
        _ => Lock,
    };

    /// <summary>A screen outline with a play mark in it: "watch a video".</summary>
    private static float Shapes(Vec2 q) => Sdf.Union(
        Sdf.Union(Sdf.Circle(q, new Vec2(40f, 88f), 20f), Sdf.Triangle(q, new Vec2(88f, 110f), new Vec2(66f, 70f), new Vec2(110f, 70f)) - 2f),
        Sdf.Union(Sdf.RoundedBox(q, new Vec2(40f, 40f), new Vec2(18f, 18f), 3f), Sdf.Star(q, new Vec2(88f, 40f), 25f, 11f, 5)));

    private static float Video(Vec2 q)
    {
        // The absolute distance is zero on the box's edge, so taking off 7 leaves a band 7 to
        // either side: half-width 46 becomes an outline from 39 to 53.
        var screen = MathF.Abs(Sdf.RoundedBox(q, new Vec2(64f, 64f), new Vec2(46f, 34f), 14f)) - 7f;
        var play = Sdf.Triangle(q, new Vec2(52f, 46f), new Vec2(52f, 82f), new Vec2(82f, 64f)) - 4f;
        return Sdf.Union(screen, play);
    }

    private static float Gear(Vec2 q)
    {
        var centre = new Vec2(64f, 64f);
        var d = Sdf.Circle(q, centre, 36f);
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            // Turning the sample point instead of the box lets one fixed tooth be tested at eight
            // angles, 45 degrees apart. It spans 27 to 53 from the centre, so its root lies inside
            // the disc of radius 36.
            var r = Sdf.Rotate(q, centre, -angle);
            d = Sdf.Union(d, Sdf.RoundedBox(r, centre + new Vec2(40f, 0f), new Vec2(13f, 10f), 4f));
        }
        return Sdf.Subtract(d, Sdf.Circle(q, centre, 15f));
    }

    private static float Restart(Vec2 q)
    {
        var centre = new Vec2(64f, 62f);
        // In radians, about 69 degrees. The arc sweeps 5.0 from here to 6.2, leaving a gap of
        // about 1.28 that the arrowhead points into.
        const float from = 1.2f;
        var arc = Sdf.Arc(q, centre, 34f, 9f, from, 5.0f);
        // The head sits on the arc's start and points clockwise along it.
        var at = centre + new Vec2(MathF.Cos(from), MathF.Sin(from)) * 34f;
        var radial = new Vec2(MathF.Cos(from), MathF.Sin(from));
        var tangent = new Vec2(radial.Y, -radial.X);
        var head = Sdf.Triangle(q, at + tangent * 20f, at + radial * 20f - tangent * 4f, at - radial * 20f - tangent * 4f) - 2f;
        return Sdf.Union(arc, head);
    }

    private static float Sound(Vec2 q)
    {
        var body = Sdf.RoundedBox(q, new Vec2(38f, 64f), new Vec2(12f, 15f), 4f);
        var cone = Sdf.Triangle(q, new Vec2(34f, 64f), new Vec2(70f, 28f), new Vec2(70f, 100f)) - 3f;
        // Rounding by 3 pushes the cone's wide side out to x = 73; the half-plane, negative left
        // of 72, trims it flat.
        var speaker = Sdf.Intersect(Sdf.Union(body, cone), q.X - 72f);
        var near = Sdf.Arc(q, new Vec2(70f, 64f), 20f, 5f, -0.8f, 1.6f);
        var far = Sdf.Arc(q, new Vec2(70f, 64f), 36f, 5f, -0.85f, 1.7f);
        return Sdf.Union(speaker, Sdf.Union(near, far));
    }

    private static float Music(Vec2 q)
    {
        var heads = Sdf.Union(Sdf.Circle(q, new Vec2(40f, 38f), 15f), Sdf.Circle(q, new Vec2(86f, 46f), 15f));
        // Stems stand 13 right of their head's centre, within its radius of 15, so the two join
        // without a gap.
        var stems = Sdf.Union(Sdf.Capsule(q, new Vec2(53f, 40f), new Vec2(53f, 100f), 5f), Sdf.Capsule(q, new Vec2(99f, 48f), new Vec2(99f, 108f), 5f));
        var beam = Sdf.Capsule(q, new Vec2(53f, 96f), new Vec2(99f, 104f), 8f);
        return Sdf.Union(heads, Sdf.Union(stems, beam));
    }

    private static float Social(Vec2 q)
    {
        var left = new Vec2(38f, 64f);
        var top = new Vec2(88f, 94f);
        var bottom = new Vec2(88f, 34f);
        var links = Sdf.Union(Sdf.Capsule(q, left, top, 6f), Sdf.Capsule(q, left, bottom, 6f));
        var dots = Sdf.Union(Sdf.Circle(q, left, 17f), Sdf.Union(Sdf.Circle(q, top, 17f), Sdf.Circle(q, bottom, 17f)));
        return Sdf.Union(links, dots);
    }

    private static float Vibration(Vec2 q)
    {
        var phone = MathF.Abs(Sdf.RoundedBox(q, new Vec2(64f, 64f), new Vec2(20f, 34f), 9f)) - 5f;
        var speaker = Sdf.Capsule(q, new Vec2(58f, 88f), new Vec2(70f, 88f), 2.5f);
        var d = Sdf.Union(phone, speaker);
        // Mirrors the bars about x = 64. The outline ends 25 from there and the inner bar starts
        // at 33 - 4.5 = 28.5, which keeps 3.5 clear.
        foreach (var side in new[] { -1f, 1f })
        {
            d = Sdf.Union(d, Sdf.Capsule(q, new Vec2(64f + side * 33f, 48f), new Vec2(64f + side * 33f, 80f), 4.5f));
            d = Sdf.Union(d, Sdf.Capsule(q, new Vec2(64f + side * 46f, 54f), new Vec2(64f + side * 46f, 74f), 4.5f));
        }
        return d;
    }

    private static float Lock(Vec2 q)
    {
        var body = Sdf.RoundedBox(q, new Vec2(64f, 46f), new Vec2(34f, 27f), 9f);
        // The half circle ends at x = 64 ± 21, where the legs take over; they reach down to 66,
        // below the body's top at 46 + 27 = 73, so the parts join.
        var shackle = Sdf.Union(
            Sdf.Arc(q, new Vec2(64f, 78f), 21f, 7f, 0f, MathF.PI),
            Sdf.Union(
                Sdf.Capsule(q, new Vec2(43f, 78f), new Vec2(43f, 66f), 7f),
                Sdf.Capsule(q, new Vec2(85f, 78f), new Vec2(85f, 66f), 7f)));
        var keyhole = Sdf.Union(Sdf.Circle(q, new Vec2(64f, 52f), 7f), Sdf.Capsule(q, new Vec2(64f, 52f), new Vec2(64f, 36f), 3.5f));
        return Sdf.Subtract(Sdf.Union(body, shackle), keyhole);
    }
}
