namespace Knobworks.Game.Sorting.Banks;

// Presses: a click at once, then one every deltaBetweenAutoCollect seconds while held.
public sealed partial class SortingBank
{
    private bool isHeld;
    private bool isRepeatedPress;

    /// <summary>The finger is down on the bank now.</summary>
    public bool IsHeld => isHeld;

    /// <summary>True while <see cref="OnBankClicked"/> is raised for a held press repeating, not for the finger coming down.</summary>
    public bool IsRepeatedPress => isRepeatedPress;

    internal void TapColliderArea_OnDown()
    {
        if (isFreezing) return;
        isHeld = true;
        Click(isRepeat: false);
    }

    private void RepeatHeldPress()
    {
        if (isFreezing) return;
        Click(isRepeat: true);
    }

    private void Click(bool isRepeat)
    {
        isRepeatedPress = isRepeat;
        try
        {
            OnBankClicked?.Invoke(this);
        }
        finally
        {
            isRepeatedPress = false;
        }
        World.Tweens.Sequence()
            .AppendInterval(deltaBetweenAutoCollect)
            .AppendCallback(RepeatHeldPress)
            .SetId(tempId)
            .SetTarget(this);
    }

    internal void TapColliderArea_OnUp()
    {
        isHeld = false;
        World.Tweens.Kill(tempId);
    }
}
