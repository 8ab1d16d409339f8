namespace Knobworks.Engine.Scenes;

/// <summary>A background scene load; polled once per frame by whoever started it.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition, bool isAdditive)
    {
        Definition = definition;
        IsAdditive = isAdditive;
    }

    public SceneDefinition Definition { get; }

    public bool IsAdditive { get; }

    /// <summary>0 until building starts, 0.9 while it is built, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>The loaded scene, once <see cref="IsDone"/>.</summary>
    public Scene? Scene { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    internal int framesWaited;

    internal void Complete(Scene scene)
    {
        Scene = scene;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
