using Knobworks.Engine.Assets;
using Knobworks.Engine.Audio;
using Knobworks.Engine.Haptics;
using Knobworks.Engine.Input;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Pooling;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Storage;
using Knobworks.Engine.Tweening;
using Knobworks.Engine.UI;

namespace Knobworks.Engine.Core;

// The services a world owns; every one is made by the constructor and lives as long as the world.
public sealed partial class World
{
    /// <summary>The rigid-body simulation, ray casts and box queries.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The world's tween engine: tweens, sequences, kill and complete by id.</summary>
    public TweenEngine Tweens { get; }

    /// <summary>The UI canvases, their drawing order, hit testing and text measurement.</summary>
    public UiSystem Ui { get; }

    /// <summary>The sound output; the host swaps in its device backend.</summary>
    public AudioOutput Audio { get; }

    /// <summary>The vibration output; the host swaps in its own backend.</summary>
    public IHapticsBackend Haptics { get; set; } = new RecordingHapticsBackend();

    /// <summary>The primary pointer; the host feeds it, the frame driver advances it at the start of each frame.</summary>
    public PointerInput Pointer { get; } = new();

    /// <summary>Cameras, lights, renderers and effects the host draws after each frame.</summary>
    public RenderWorld Rendering { get; } = new();

    /// <summary>Spawns and despawns template instances by pool name.</summary>
    public ObjectPool Pool { get; }

    /// <summary>The player's persistent store, kept at <see cref="WorldOptions.StorePath"/> or "settings.json" in the data folder.</summary>
    public SettingsStore Store { get; }

    /// <summary>The templates, settings assets and content files this world reads.</summary>
    public Resources Resources { get; }

    /// <summary>The world's seedable random source; every draw of the game comes from here.</summary>
    public RandomSource Random { get; }
}
