using Knobworks.Engine;
using Knobworks.Engine.Rendering;

namespace Knobworks.Game.Services;

// The four effects of the game, from the small puff of a placed knob to the win celebration.
public static partial class EffectTemplates
{
    private static readonly ColorF Gold = ColorF.FromHex("#FFD447");
    private static readonly ColorF WarmWhite = ColorF.FromHex("#FFF6D8");
    private static readonly ColorF PaleGold = ColorF.FromHex("#FFE59A");
    private static readonly ColorF[] ConfettiColors =
    {
        ColorF.FromHex("#FF5A5F"), ColorF.FromHex("#FFB627"), ColorF.FromHex("#FFE74C"), ColorF.FromHex("#7BD389"),
        ColorF.FromHex("#3EC1D3"), ColorF.FromHex("#4F86F7"), ColorF.FromHex("#B084F5"), ColorF.FromHex("#FF7EB6"),
    };

    /// <summary>A quick soft puff where a knob lands in the picture; the knob tints it with <see cref="EffectHandler.SetColor"/>.</summary>
    private static SceneNode BuildKnobPlacePuff(World world, SceneNode? parent)
    {
        var root = NewRoot("KnobPlacePuff", world, parent);

        // Upward half only: the knob sits on the picture, and a puff into it would be hidden.
        var puff = AddSystem(root, "Puff", duration: 0.4f, burst: 16);
        puff.Shape = ParticleShape.Hemisphere;
        puff.ShapeRadius = 0.15f;
        puff.StartLifetime = new FloatRange(0.3f, 0.55f);
        puff.StartSpeed = new FloatRange(1.5f, 3f);
        puff.StartSize = new FloatRange(0.16f, 0.28f);
        puff.Drag = 3.5f;
        puff.SizeOverLifetime = (1f, 0.15f);
        puff.ColorOverLifetime = FadeOut(0.4f);

        var sparks = AddSystem(root, "Sparks", duration: 0.4f, burst: 6);
        sparks.Shape = ParticleShape.Hemisphere;
        sparks.ShapeRadius = 0.05f;
        sparks.StartLifetime = new FloatRange(0.25f, 0.45f);
        sparks.StartSpeed = new FloatRange(2.5f, 4f);
        sparks.StartSize = new FloatRange(0.05f, 0.09f);
        sparks.StartColor = WarmWhite;
        sparks.Drag = 2f;
        sparks.IsAdditive = true;
        sparks.ColorOverLifetime = FadeOut(0.3f);
        return Finish(root);
    }

    /// <summary>The reward moment when the picture is complete: a fountain of confetti with a golden flash and sparkles.</summary>
    private static SceneNode BuildArtCompleteBurst(World world, SceneNode? parent)
    {
        var root = NewRoot("ArtCompleteBurst", world, parent);

        var flash = AddSystem(root, "Flash", duration: 0.3f, burst: 3);
        flash.Shape = ParticleShape.Point;
        flash.StartLifetime = new FloatRange(0.45f, 0.6f);
        flash.StartSpeed = FloatRange.Constant(0f);
        flash.StartSize = new FloatRange(2.5f, 3.5f);
        flash.StartColor = Gold.WithAlpha(0.8f);
        flash.IsAdditive = true;
        flash.SizeOverLifetime = (0.4f, 1.6f);
        flash.ColorOverLifetime = FadeOut(0.2f);

        for (var i = 0; i < ConfettiColors.Length; i += 2)
        {
            var confetti = AddSystem(root, $"Confetti {i / 2 + 1}", duration: 0.6f, burst: 45, rate: 40f);
            confetti.Shape = ParticleShape.Cone;
            confetti.ConeAngle = 38f;
            confetti.ShapeRadius = 0.6f;
            confetti.StartLifetime = new FloatRange(1.6f, 2.6f);
            confetti.StartSpeed = new FloatRange(6f, 10f);
            confetti.StartSize = new FloatRange(0.14f, 0.26f);
            confetti.StartColor = ConfettiColors[i];
            confetti.StartColorAlternative = ConfettiColors[i + 1];
            confetti.GravityModifier = 0.55f;
            confetti.Drag = 1.2f;
            confetti.ColorOverLifetime = FadeOut(0.75f);
        }

        var sparkles = AddSystem(root, "Sparkles", duration: 0.8f, burst: 30, rate: 30f);
        sparkles.Shape = ParticleShape.Sphere;
        sparkles.ShapeRadius = 1.5f;
        sparkles.StartLifetime = new FloatRange(0.6f, 1.2f);
        sparkles.StartSpeed = new FloatRange(0.5f, 2f);
        sparkles.StartSize = new FloatRange(0.08f, 0.18f);
        sparkles.StartColor = WarmWhite;
        sparkles.StartColorAlternative = Gold;
        sparkles.IsAdditive = true;
        sparkles.SizeOverLifetime = (1f, 0.2f);
        sparkles.ColorOverLifetime = FadeInOut();
        return Finish(root);
    }

    /// <summary>A warm, slowly breathing glow with drifting motes behind the win window; loops until the window removes it.</summary>
    private static SceneNode BuildWinWindowShine(World world, SceneNode? parent)
    {
        var root = NewRoot("WinWindowShine", world, parent);

        // Blended, not added: on the light backdrop an additive glow burns out to white.
        var glow = AddSystem(root, "Glow", duration: 1f, burst: 1, rate: 2.5f);
        glow.Looping = true;
        glow.Shape = ParticleShape.Point;
        glow.StartLifetime = new FloatRange(1.8f, 2.4f);
        glow.StartSpeed = FloatRange.Constant(0f);
        glow.StartSize = new FloatRange(3.2f, 4.2f);
        glow.StartColor = PaleGold.WithAlpha(0.34f);
        glow.StartColorAlternative = WarmWhite.WithAlpha(0.3f);
        glow.SizeOverLifetime = (0.8f, 1.25f);
        glow.ColorOverLifetime = FadeInOut();

        var motes = AddSystem(root, "Motes", duration: 1f, burst: 0, rate: 18f);
        motes.Looping = true;
        motes.Shape = ParticleShape.Sphere;
        motes.ShapeRadius = 2.2f;
        motes.StartLifetime = new FloatRange(1.2f, 2f);
        motes.StartSpeed = new FloatRange(0.2f, 0.6f);
        motes.StartSize = new FloatRange(0.08f, 0.2f);
        motes.StartColor = WarmWhite;
        motes.StartColorAlternative = Gold;
        motes.IsAdditive = true;
        motes.ColorOverLifetime = FadeInOut();
        return Finish(root);
    }

    /// <summary>The game window's celebration when the level is won: confetti raining down across the view.</summary>
    private static SceneNode BuildGameWindowWin(World world, SceneNode? parent)
    {
        var root = NewRoot("GameWindowWin", world, parent);
        for (var i = 0; i < ConfettiColors.Length; i += 2)
        {
            var rain = AddSystem(root, $"Rain {i / 2 + 1}", duration: 1.4f, burst: 25, rate: 35f);
            rain.Node.LocalEulerAngles = new Vec3(180f, 0f, 0f);
            rain.Shape = ParticleShape.Cone;
            rain.ConeAngle = 20f;
            rain.ShapeRadius = 4.5f;
            rain.StartLifetime = new FloatRange(2f, 3f);
            rain.StartSpeed = new FloatRange(1f, 3f);
            rain.StartSize = new FloatRange(0.15f, 0.28f);
            rain.StartColor = ConfettiColors[i];
            rain.StartColorAlternative = ConfettiColors[i + 1];
            rain.GravityModifier = 0.2f;
            rain.Drag = 0.6f;
            rain.ColorOverLifetime = FadeOut(0.8f);
        }

        var stars = AddSystem(root, "Stars", duration: 1.4f, burst: 12, rate: 12f);
        stars.Node.LocalEulerAngles = new Vec3(180f, 0f, 0f);
        stars.Shape = ParticleShape.Cone;
        stars.ConeAngle = 25f;
        stars.ShapeRadius = 4f;
        stars.StartLifetime = new FloatRange(1.5f, 2.5f);
        stars.StartSpeed = new FloatRange(1.5f, 3f);
        stars.StartSize = new FloatRange(0.18f, 0.32f);
        stars.StartColor = Gold;
        stars.StartColorAlternative = WarmWhite;
        stars.IsAdditive = true;
        stars.GravityModifier = 0.15f;
        stars.ColorOverLifetime = FadeInOut();
        return Finish(root);
    }
}
