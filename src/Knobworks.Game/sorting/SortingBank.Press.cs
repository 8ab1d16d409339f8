using Knobworks.Engine.Tweening;

namespace Knobworks.Game.Sorting;

// Presses: a click at once, then one every deltaBetweenAutoCollect seconds while held.
public sealed partial class SortingBank
{
    private void TapColliderArea_OnDown()
    {
        if (isFreezing) return;
        OnBankClicked?.Invoke(this);
        World.Tweens.Sequence()
            .AppendInterval(deltaBetweenAutoCollect)
            .AppendCallback(TapColliderArea_OnDown)
            .SetId(tempId)
            .SetTarget(this);
    }

    private void TapColliderArea_OnUp() => World.Tweens.Kill(tempId);
}
