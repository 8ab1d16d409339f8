using Knobworks.Engine.Core;
using Knobworks.Game.Foundation;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting;

namespace Knobworks.Game.Collect;

// The pace of a big picture: one knob per tap is a fine rhythm for a catalogue picture, but a
// 24 × 24 import would take 576 taps. Above the catalogue's size a tap sends a run (every next
// place of that bank along the picture's row, in order, one after another), and holding the
// bank sends the next run each time its ring fills.
public sealed partial class CollectArtLevelState
{
    /// <summary>Pictures of more knobs than this collect in runs; the largest catalogue picture's count.</summary>
    public int pacedAboveKnobs = LevelGrowth.CATALOGUE_KNOBS;

    /// <summary>Seconds between two knobs of one run leaving their bank.</summary>
    public float runKnobInterval = 0.04f;

    /// <summary>Seconds a held bank's ring takes to fill once its run has gone; then the next run goes.</summary>
    public float holdRunDelay = 0.35f;

    private int sentSequenceIndex;
    private float sendSeconds;
    private SortingBank? heldBank;
    private float holdSeconds;

    /// <summary>True when this picture is collected in runs rather than one knob per tap.</summary>
    public bool IsPaced => allKnobsSequence.Count > pacedAboveKnobs;

    /// <summary>Index in the placement order of the next knob to leave its bank (behind <see cref="CurrentSequenceIndex"/> while a run is under way).</summary>
    public int SentSequenceIndex => sentSequenceIndex;

    /// <summary>The bank held down for more runs, while the finger stays on it; null otherwise.</summary>
    public SortingBank? HeldBank => heldBank is { } bank && bank.IsAlive() && bank.IsHeld ? bank : null;

    /// <summary>How full the held bank's ring is (0 to 1): at 1 its next run goes. 0 when no bank is held.</summary>
    public float HoldProgress => HeldBank is not null && holdRunDelay > 0f ? Math.Clamp(holdSeconds / holdRunDelay, 0f, 1f) : 0f;

    private static readonly WorldEvent<Action> OnHeldRunSentPerWorld = new();

    /// <summary>Raised when a held bank sends another run by itself (not for the press that started the hold).</summary>
    public static event Action? OnHeldRunSent { add => OnHeldRunSentPerWorld.Add(value); remove => OnHeldRunSentPerWorld.Remove(value); }

    /// <summary>
    /// Places the next tap fills, from <paramref name="start"/>: one on a catalogue picture; on a
    /// big one every following place of the same bank in the same row of the picture.
    /// </summary>
    public int RunLength(int start)
    {
        if (start < 0 || start >= allKnobsSequence.Count) return 0;
        if (!IsPaced) return 1;
        var first = allKnobsSequence[start];
        var end = start + 1;
        while (end < allKnobsSequence.Count && allKnobsSequence[end].knobGroupIndex == first.knobGroupIndex && IsSameRow(allKnobsSequence[end], first)) end++;
        return end - start;
    }

    private void StartPace()
    {
        sentSequenceIndex = 0;
        sendSeconds = 0f;
        heldBank = null;
        holdSeconds = 0f;
    }

    /// <summary>
    /// Two places lie in one row of the picture when they stand at one depth. Told by the places,
    /// not the knobs: the knob that flies to a place is whichever of its colour lies on top.
    /// </summary>
    private static bool IsSameRow(KnobInfo a, KnobInfo b) => MathF.Abs(a.location.position.Z - b.location.position.Z) < ROW_DEPTH_TOLERANCE;

    private const float ROW_DEPTH_TOLERANCE = 1e-3f;

    /// <summary>The tap on the right bank of a big picture: queues its run, the first knob goes at once.</summary>
    private void SendRun(SortingBank bank)
    {
        currentSequenceIndex += RunLength(currentSequenceIndex);
        heldBank = bank;
        holdSeconds = 0f;
        sendSeconds = 0f;
        SendNextOfRun();
        if (currentSequenceIndex < allKnobsSequence.Count)
        {
            PointArrowAtCurrent();
            bank.PlayNormalAnimation();
        }
    }

    /// <summary>Every frame: the queued knobs of a run go one after another; a held bank fills its ring and sends again.</summary>
    private void UpdatePace(float deltaTime)
    {
        if (!isInitialized || !IsPaced) return;
        var dt = deltaTime;
        if (sentSequenceIndex < currentSequenceIndex)
        {
            sendSeconds += dt;
            while (sentSequenceIndex < currentSequenceIndex && sendSeconds >= runKnobInterval)
            {
                sendSeconds -= runKnobInterval;
                SendNextOfRun();
                if (!isInitialized) return;
            }
            return;
        }
        if (HeldBank is not { } held || held.IsFreezing || NextBank != held)
        {
            holdSeconds = 0f;
            return;
        }
        holdSeconds += dt;
        if (holdSeconds < holdRunDelay) return;
        SendRun(held);
        CollectStats.Of(World).HeldRunSent();
        OnHeldRunSentPerWorld.In(World)?.Invoke();
        OnBankCLickedPerWorld.In(World)?.Invoke(true);
    }

    /// <summary>Flies the next queued knob; the last one of the picture ends the phase as a last tap does.</summary>
    private void SendNextOfRun()
    {
        if (sentSequenceIndex >= currentSequenceIndex) return;
        MoveKnobToPlace(sentSequenceIndex);
        sentSequenceIndex++;
        if (sentSequenceIndex == allKnobsSequence.Count) CompletePicture();
    }
}
