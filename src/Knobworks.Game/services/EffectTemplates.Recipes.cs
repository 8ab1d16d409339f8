using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;

namespace Knobworks.Game.Services;

// The four effects of the game, from the small puff of a placed knob to the win celebration,
// each built from its recipe in the world's effect recipes.
public static partial class EffectTemplates
{
    /// <summary>A quick soft puff where a knob lands in the picture; the knob tints it with <see cref="EffectHandler.SetColor"/>.</summary>
    private static SceneNode BuildKnobPlacePuff(World world, SceneNode? parent) =>
        Build("KnobPlacePuff", world, parent, EffectRecipes.Required(world).knobPlacePuff);

    /// <summary>The reward moment when the picture is complete: a fountain of confetti with a golden flash and sparkles.</summary>
    private static SceneNode BuildArtCompleteBurst(World world, SceneNode? parent) =>
        Build("ArtCompleteBurst", world, parent, EffectRecipes.Required(world).artCompleteBurst, isCelebration: true);

    /// <summary>A warm, slowly breathing glow with drifting motes behind the win window; loops until the window removes it.</summary>
    private static SceneNode BuildWinWindowShine(World world, SceneNode? parent) =>
        Build("WinWindowShine", world, parent, EffectRecipes.Required(world).winWindowShine);

    /// <summary>The game window's celebration when the level is won: confetti raining down across the view.</summary>
    private static SceneNode BuildGameWindowWin(World world, SceneNode? parent) =>
        Build("GameWindowWin", world, parent, EffectRecipes.Required(world).gameWindowWin, isCelebration: true);

    private static SceneNode Build(string name, World world, SceneNode? parent, IReadOnlyList<ParticleRecipe> recipe, bool isCelebration = false)
    {
        var root = NewRoot(name, world, parent);
        var palettes = EffectRecipes.Required(world).palettes;
        // A calmer celebration for a player who asked for less motion: fewer confetti, slower.
        var scale = isCelebration && Knobworks.Game.Foundation.MotionSettings.For(world).IsReduced ? EffectRecipes.Required(world).reducedMotionScale : 1f;
        foreach (var system in recipe)
        {
            if (system.palette is null)
            {
                Apply(AddSystem(root, system, scale: scale), system, system.startColor, system.startColorAlternative, scale);
                continue;
            }
            if (!palettes.TryGetValue(system.palette, out var pairs))
                throw new InvalidOperationException($"The effect recipe '{name}/{system.name}' names the palette '{system.palette}', which the effect recipes do not hold.");
            for (var i = 0; i < pairs.Count; i++)
            {
                var pair = pairs[i];
                Apply(AddSystem(root, system, $"{system.name} {i + 1}", scale), system, pair[0], pair.Length > 1 ? pair[1] : null, scale);
            }
        }
        return Finish(root);
    }

    private static ParticleSystem AddSystem(SceneNode root, ParticleRecipe recipe, string? name = null, float scale = 1f) =>
        AddSystem(root, name ?? recipe.name, recipe.duration, (int)MathF.Round(recipe.burst * scale), recipe.rate * scale);

    /// <summary>Sets what the recipe says; what it leaves out stays the particle system's default.</summary>
    private static void Apply(ParticleSystem system, ParticleRecipe recipe, ColorF? startColor, ColorF? alternative, float scale)
    {
        if (recipe.eulerAngles is { } euler) system.Node.LocalEulerAngles = euler;
        system.Looping = recipe.looping;
        system.Shape = recipe.shape;
        if (recipe.shapeRadius is { } radius) system.ShapeRadius = radius;
        if (recipe.coneAngle is { } angle) system.ConeAngle = angle;
        system.StartLifetime = recipe.startLifetime;
        system.StartSpeed = new FloatRange(recipe.startSpeed.Min * scale, recipe.startSpeed.Max * scale);
        system.StartSize = recipe.startSize;
        if (startColor is { } color) system.StartColor = color;
        if (alternative is { } other) system.StartColorAlternative = other;
        if (recipe.gravityModifier is { } gravity) system.GravityModifier = gravity;
        if (recipe.drag is { } drag) system.Drag = drag;
        system.IsAdditive = recipe.additive;
        if (recipe.sizeOverLifetime is { } size) system.SizeOverLifetime = (size.Min, size.Max);
        system.ColorOverLifetime = recipe.fade switch
        {
            ParticleFade.InOut => FadeInOut(),
            _ when recipe.fadeHoldUntil is { } hold => FadeOut(hold),
            _ => FadeOut(),
        };
    }
}
