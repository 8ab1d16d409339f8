/*
 * Builds a small showcase that exercises meshes, both kinds of label, particles and a trail. Build
 * runs through once, creating nodes and setting their components, and keeps no references itself.
 * From then on Orbit.Update moves its node every frame, and the TrailRenderer on that same node
 * draws the path it leaves.
 */
using Knobworks.Engine;
using Knobworks.Engine.Rendering;

namespace Knobworks.Desktop.Scenes;

/// <summary>
/// The scene shown until the game's own scenes take over: a table with a few lit knobs, a title
/// label, a label lying on the table, a sparkle fountain and an orbiting light with a trail.
/// </summary>
internal static class DemoScene
{
    public static void Build()
    {
        SceneKit.AddCamera(new Vec3(0f, 9.5f, -8.5f), new Vec3(0f, 0f, 0.4f));
        SceneKit.AddSun();

        var table = new Material("Table", ScenePalette.Table) { Smoothness = 0.1f };
        // Half the 0.4 thickness below zero puts the table's top at y = 0, the level the other
        // heights here are measured from.
        SceneKit.AddMesh("Table", Meshes.Cube(new Vec3(6f, 0.4f, 8f)), table, new Vec3(0f, -0.2f, 0f));

        var brick = Meshes.KnobBrick(new Vec3(0.8f, 0.48f, 0.8f));
        var materials = ScenePalette.Bricks.Select(c => new Material("Knob", c) { Smoothness = 0.45f }).ToArray();
        var knobs = new SceneNode("Knobs");
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 5; col++)
            {
                var i = row * 5 + col;
                // Columns run from x -2 to 2 and rows from z -0.5 to 1.5; 0.24 is half the brick's
                // height. The modulo lets 15 knobs share 13 colours, so the last two repeat the
                // first two.
                var node = SceneKit.AddMesh($"Knob {i}", brick, materials[i % materials.Length], new Vec3((col - 2) * 1.0f, 0.24f, (row - 1) * 1.0f + 0.5f), knobs);
                // A fixed scatter of turns between -15 and 14 degrees, the same on every run: knob
                // 0 gets -15, knob 1 gets 2, knob 2 gets -11.
                node.LocalEulerAngles = new Vec3(0f, (i * 17) % 30 - 15, 0f);
            }
        }

        var title = new SceneNode("Title") { Position = new Vec3(0f, 2.2f, 1.2f) };
        var titleLabel = title.AddComponent<TextLabel3D>();
        titleLabel.Text = "KNOBWORKS";
        titleLabel.Size = 0.9f;

        // Lies on the table's near edge, readable from the camera above it.
        var sign = new SceneNode("Sign") { Position = new Vec3(0f, 0.02f, -2.4f) };
        // Forward points straight down, so the up direction cannot be Y as well; Z turns the tops
        // of the letters away from the camera.
        sign.Rotation = SceneNode.EulerAnglesLookRotation(-Vec3.UnitY, Vec3.UnitZ);
        var signLabel = sign.AddComponent<TextLabel3D>();
        signLabel.Text = "DEMO SCENE";
        signLabel.Size = 0.55f;
        signLabel.Facing = LabelFacing.NodeForward;
        signLabel.Color = new ColorF(0.25f, 0.3f, 0.4f);
        signLabel.ShadowColor = ColorF.Clear;

        var fountain = new SceneNode("Sparkles") { Position = new Vec3(0f, 0.5f, 2.8f) };
        var sparkles = fountain.AddComponent<ParticleSystem>();
        sparkles.RateOverTime = 30f;
        sparkles.StartLifetime = new FloatRange(0.8f, 1.4f);
        sparkles.StartSpeed = new FloatRange(2f, 3.5f);
        sparkles.StartSize = new FloatRange(0.12f, 0.25f);
        sparkles.StartColor = ColorF.FromHex("#FFD54A");
        sparkles.StartColorAlternative = ColorF.FromHex("#FF7AC8");
        sparkles.GravityModifier = 0.5f;
        sparkles.ConeAngle = 20f;
        sparkles.ColorOverLifetime = Gradient.FromTo(ColorF.White, ColorF.White.WithAlpha(0f));
        sparkles.SizeOverLifetime = (1f, 0.4f);

        var orbiter = new SceneNode("Orbiter");
        orbiter.AddComponent<Orbit>();
        var trail = orbiter.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.6f;
        trail.StartWidth = 0.18f;
        // Both ends have the same colour and differ only in alpha, so the trail fades without
        // shifting hue.
        trail.ColorGradient = Gradient.FromTo(ColorF.FromHex("#7FD8FF"), ColorF.FromHex("#7FD8FF").WithAlpha(0f));
    }

    /// <summary>Circles the table. Moments: every frame.</summary>
    private sealed class Orbit : Component
    {
        protected override void Update()
        {
            var t = (float)Time.TimeSinceStart;
            // The position comes from the clock alone, so frame rate cannot make the path drift.
            // One lap takes about 4.5 seconds, and the doubled rate in Y bobs the node between 0.9
            // and 1.5 twice a lap.
            Node.Position = new Vec3(MathF.Cos(t * 1.4f) * 3.6f, 1.2f + MathF.Sin(t * 2.8f) * 0.3f, 0.5f + MathF.Sin(t * 1.4f) * 4.4f);
        }
    }
}
