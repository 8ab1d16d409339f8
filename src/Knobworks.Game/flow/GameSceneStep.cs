namespace Knobworks.Game.Flow;

/// <summary>One named piece of the game scene, built in its place in <see cref="GameScene"/>'s order.</summary>
public sealed record GameSceneStep(string Name, Action<GameSceneContext> Build);
