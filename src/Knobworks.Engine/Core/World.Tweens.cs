using Knobworks.Engine.Tweening;

namespace Knobworks.Engine;

public sealed partial class World
{
    private TweenEngine? tweens;

    /// <summary>The world's tween engine, added to the frame driver's systems at first use.</summary>
    public TweenEngine Tweens => tweens ??= GetOrAddSystem(static w => new TweenEngine(w));
}
