using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;

namespace Knobworks.Game.Services;

/// <summary>
/// The game's particle effects, registered as templates under "Effects/". Each template is a
/// root with an <see cref="EffectHandler"/> listing every system below it; nothing plays until
/// the owner of the effect starts it. Sizes are in metres for a view about ten metres across.
/// </summary>
public static partial class EffectTemplates
{
    public const string KNOB_PLACE_PUFF_PATH = "Effects/KnobPlacePuff";
    public const string ART_COMPLETE_BURST_PATH = "Effects/ArtCompleteBurst";
    public const string WIN_WINDOW_SHINE_PATH = "Effects/WinWindowShine";
    public const string GAME_WINDOW_WIN_PATH = "Effects/GameWindowWin";

    /// <summary>Registers (or re-registers) every effect template; safe to call more than once.</summary>
    public static void Register(World world)
    {
        world.Resources.RegisterTemplate(KNOB_PLACE_PUFF_PATH, BuildKnobPlacePuff);
        world.Resources.RegisterTemplate(ART_COMPLETE_BURST_PATH, BuildArtCompleteBurst);
        world.Resources.RegisterTemplate(WIN_WINDOW_SHINE_PATH, BuildWinWindowShine);
        world.Resources.RegisterTemplate(GAME_WINDOW_WIN_PATH, BuildGameWindowWin);
    }

    /// <summary>Lists the systems of a finished tree in its handler and wakes the tree up, stopped.</summary>
    private static SceneNode Finish(SceneNode root)
    {
        root.GetComponent<EffectHandler>()!.FillParticleSystemsAndTrailsRendererDEBUG();
        root.SetActive(true);
        return root;
    }

    // Built inactive, so no system sees its first moments before it is told not to play on its own.
    private static SceneNode NewRoot(string name, World world, SceneNode? parent)
    {
        var root = new SceneNode(name, world, parent);
        root.SetActive(false);
        root.AddComponent<EffectHandler>();
        return root;
    }

    /// <summary>A child system that waits to be played, emitting <paramref name="burst"/> particles at once per cycle.</summary>
    private static ParticleSystem AddSystem(SceneNode parent, string name, float duration, int burst, float rate = 0f)
    {
        var node = new SceneNode(name, parent);
        var system = node.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Looping = false;
        system.Duration = duration;
        system.RateOverTime = rate;
        if (burst > 0) system.Bursts.Add(new ParticleBurst(0f, burst));
        return system;
    }

    /// <summary>Full colour at birth, fading out over the last part of the life.</summary>
    private static Gradient FadeOut(float holdUntil = 0.55f) => new(
        new[] { new GradientColorKey(ColorF.White, 0f) },
        new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, holdUntil), new GradientAlphaKey(0f, 1f) });

    /// <summary>Fades in quickly, holds, fades out: for glows that should not pop.</summary>
    private static Gradient FadeInOut() => new(
        new[] { new GradientColorKey(ColorF.White, 0f) },
        new[] { new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.2f), new GradientAlphaKey(1f, 0.6f), new GradientAlphaKey(0f, 1f) });
}
