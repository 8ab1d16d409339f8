using Knobworks.Engine.Core;
using Knobworks.Game.Collect;
using Knobworks.Game.Flow;
using Knobworks.Game.Foundation;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.Debug;

// Skins: on a win window that offers a completed skin the player takes it (once per window:
// a failed ad is not retried), and the look the vacuum wore is noted for every won level.
public sealed partial class AutoPlayer
{
    private readonly List<string> vacuumLooks = new();
    private FillingUiLogic? triedFilling;

    /// <summary>The name of the vacuum's trim material in each won level, in order: which skin it wore.</summary>
    public IReadOnlyList<string> VacuumLooks => vacuumLooks;

    /// <summary>True when this frame went to tapping the GET button of a completed skin.</summary>
    private bool TakeOfferedSkin(BaseEndLevelWindow end)
    {
        if (end is not BaseWinWindow { fillingUiLogic: { } filling } || !filling.IsOfferingSkin || ReferenceEquals(triedFilling, filling)) return false;
        Activity = "taking the completed skin";
        if (!IsTappable(filling.buyButton!) || !HasRead(end)) return true;
        triedFilling = filling;
        TapUi(filling.buyButton!.Node);
        return true;
    }

    private void RecordVacuumLook()
    {
        var level = world.TryGetSingleton<LevelManager>(out var manager) ? manager.CurrentLevel as Level : null;
        var renderer = level?.CurrentLevelData?.vacuum?.vacuumMeshRenderer;
        if (renderer.IsAlive() && renderer.MaterialCount > 0) vacuumLooks.Add(renderer.SharedMaterials[0].Name);
    }
}
