using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Services;

namespace Knobworks.Game.Sorting.Knobs;

/// <summary>
/// One brick of a picture: the unit every phase moves around. <see cref="KnobPlace"/> is the
/// shared truth of where it is and <see cref="Motion"/> how it moves; both change only through
/// the knob's own transitions (Knob.Transitions.cs), which the vacuum, the banks, the border
/// check, the level and the picture call. Moments: none of its own; its owners drive it.
/// </summary>
public sealed partial class Knob : Component
{
    /// <summary>Footprint of the brick in the picture.</summary>
    public Vec2 size;

    public MeshRenderer meshRenderer = null!;

    public Rigidbody mainRigidBody = null!;

    public List<Collider> colliders = new();

    /// <summary>The puff played when the brick lands in its place in the picture.</summary>
    public EffectGenerateInfo? placeKnobEffectGenerateInfo;

    private StrayKnobOutline? strayOutline;

    public Vec2 Size => size;

    public MeshRenderer MeshRenderer => meshRenderer;

    public Rigidbody MainRigidBody => mainRigidBody;

    public List<Collider> Colliders => colliders;

    /// <summary>Index of the brick's colour group in the chunk; the level sets it when the level starts.</summary>
    public int GroupIndex { get; set; }

    /// <summary>Where the brick is. Once it is <see cref="Sorting.KnobPlace.Bank"/> it stays there.</summary>
    public KnobPlace KnobPlace => knobPlace;

    /// <summary>The brick lies in a bank of another colour and is pointed out.</summary>
    public bool IsStray => strayOutline.IsAlive() && strayOutline.Node.ActiveSelf;

    /// <summary>Points the brick out with a blinking outline (it lies in a bank of another colour), or stops.</summary>
    public void SetStray(bool isStray)
    {
        if (!isStray && strayOutline is null) return;
        strayOutline ??= StrayKnobOutline.Create(this);
        if (strayOutline.IsAlive() && strayOutline.Node.ActiveSelf != isStray) strayOutline.Show(isStray);
    }

    /// <summary>The colour the brick is drawn in now.</summary>
    public ColorF Color => meshRenderer.IsAlive() ? meshRenderer.SharedMaterial.Color : ColorF.White;

    public void SetMaterial(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        if (meshRenderer.IsAlive()) meshRenderer.Material = material;
    }

    /// <summary>Plays the landing puff once, tinted in the brick's own colour.</summary>
    public void PlayEffectOnPlace()
    {
        var handler = placeKnobEffectGenerateInfo?.CreateAndPlayEffectNonLooping(World);
        if (handler is null) return;
        var color = Color;
        foreach (var system in handler.ParticleSystems)
        {
            if (!system.IsAlive()) continue;
            var gradient = system.ColorOverLifetime ?? Gradient.Constant(ColorF.White);
            var colorKeys = gradient.ColorKeys;
            for (var i = 0; i < colorKeys.Length; i++) colorKeys[i] = colorKeys[i] with { Color = color };
            system.ColorOverLifetime = new Gradient(colorKeys, gradient.AlphaKeys);
        }
    }
}
