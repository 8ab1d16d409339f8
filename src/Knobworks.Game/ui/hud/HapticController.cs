using Knobworks.Engine.Scenes;
using Knobworks.Game.Collect;
using Knobworks.Game.Generation;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Opening;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.UI.Hud;

/// <summary>
/// Turns play into pulses: a tick for every step the lid is dragged open (or back), and a pulse
/// of its own for a right and for a wrong bank in the collect phase. Every pulse goes through
/// <see cref="HapticsManager"/>, which honours the player's switch and the spacing.
/// Moments used: created, destroyed.
/// </summary>
public sealed class HapticController : Component
{
    public HapticKind openBankHapticType = HapticKind.Selection;
    public HapticKind rightBankClickHapticType = HapticKind.Success;
    public HapticKind wrongBankClickHapticType = HapticKind.Failure;

    /// <summary>Drag progress between two ticks.</summary>
    public float percentForOpenBankHaptic = 0.3f;

    /// <summary>Id of a repeating pulse that is stopped when the bank opens.</summary>
    public object openPacketHapticId = new();

    public float lastPacketPercent;
    public float lastBankPercentValue = -1f;

    protected override void Awake()
    {
        OpenBankLevelState.OnBankDrag += OpenBankLevelState_OnBankDrag;
        OpenBankLevelState.OnBankOpened += OpenBankLevelState_OnBankOpened;
        CollectArtLevelState.OnBankCLicked += CollectArtLevelState_OnBankCLicked;
        LevelEvents.OnLevelInitialized += LevelManager_OnLevelInitialized;
    }

    protected override void OnDestroy()
    {
        OpenBankLevelState.OnBankDrag -= OpenBankLevelState_OnBankDrag;
        OpenBankLevelState.OnBankOpened -= OpenBankLevelState_OnBankOpened;
        CollectArtLevelState.OnBankCLicked -= CollectArtLevelState_OnBankCLicked;
        LevelEvents.OnLevelInitialized -= LevelManager_OnLevelInitialized;
    }

    internal void OpenBankLevelState_OnBankDrag(float percentValue)
    {
        var step = percentForOpenBankHaptic;
        // One tick per event at most: after a jump over several steps the mark follows a step at a time.
        if (percentValue > lastBankPercentValue && percentValue >= lastPacketPercent + step)
        {
            HapticsManager.Haptic(openBankHapticType);
            lastPacketPercent += step;
        }
        else if (percentValue < lastBankPercentValue && percentValue <= lastPacketPercent - step)
        {
            HapticsManager.Haptic(openBankHapticType);
            lastPacketPercent -= step;
        }
        lastBankPercentValue = percentValue;
    }

    internal void OpenBankLevelState_OnBankOpened()
    {
        HapticsManager.StopHapticLoop(openPacketHapticId);
        lastPacketPercent = -percentForOpenBankHaptic;
    }

    internal void CollectArtLevelState_OnBankCLicked(bool isRightBank)
    {
        HapticsManager.Haptic(isRightBank ? rightBankClickHapticType : wrongBankClickHapticType);
    }

    private void LevelManager_OnLevelInitialized(ChunkType chunkType)
    {
        lastPacketPercent = -1f;
    }
}
