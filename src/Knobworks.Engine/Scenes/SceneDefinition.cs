namespace Knobworks.Engine.Scenes;

/// <summary>A scene built by code: a name, a build index and the builder that fills it.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build);
