using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Collect;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.UI;

/// <summary>
/// The moments the game window's <see cref="Announcer"/> cheers at: a bank filled up in the
/// sorting, and the picture completed. Moments used: created, destroyed.
/// </summary>
public sealed class AnnouncerCues : Component
{
    public Announcer? announcer;
    public bool isCheerOnFullBank = true;
    public bool isCheerOnArtCollected = true;

    protected override void Awake()
    {
        announcer ??= GetComponent<Announcer>();
        VacuumSortingLevelState.OnBankHiding += VacuumSortingLevelState_OnBankHiding;
        CollectArtLevelState.OnArtCollected += CollectArtLevelState_OnArtCollected;
    }

    protected override void OnDestroy()
    {
        VacuumSortingLevelState.OnBankHiding -= VacuumSortingLevelState_OnBankHiding;
        CollectArtLevelState.OnArtCollected -= CollectArtLevelState_OnArtCollected;
    }

    private void VacuumSortingLevelState_OnBankHiding(int slot)
    {
        if (isCheerOnFullBank) Cheer();
    }

    private void CollectArtLevelState_OnArtCollected()
    {
        if (isCheerOnArtCollected) Cheer();
    }

    /// <summary>Only for this world's level, and only while the window is on screen.</summary>
    private void Cheer()
    {
        if (!Node.ActiveInHierarchy || !announcer.IsAlive()) return;
        announcer.Show();
    }
}
