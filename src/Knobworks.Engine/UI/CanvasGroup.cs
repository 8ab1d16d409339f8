using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.UI;

/// <summary>
/// Fades and gates a whole UI subtree. Alphas multiply down the tree; a group that is not
/// interactable makes every control below it ignore taps; a group that does not block the
/// pointer lets it through to whatever lies underneath. <see cref="IgnoreParentGroups"/> starts
/// a fresh chain here. Moments: none (read when drawing and hit testing).
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Controls below this group react to the pointer only while true.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Graphics below this group can be hit by the pointer only while true.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Groups above this one are not taken into account for the subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The alpha this node's subtree is drawn with, after every group above it.</summary>
    public static float EffectiveAlpha(SceneNode node)
    {
        var result = 1f;
        for (var n = node; n is not null; n = n.Parent)
        {
            foreach (var c in n.ComponentList)
            {
                if (c is not CanvasGroup group || !group.IsActiveAndEnabled) continue;
                result *= group.alpha;
                if (group.IgnoreParentGroups) return result;
            }
        }
        return result;
    }

    /// <summary>False when some group above the node (or on it) is not interactable.</summary>
    public static bool AllowsInteraction(SceneNode node) => Walk(node, static g => g.Interactable);

    /// <summary>False when some group above the node (or on it) lets the pointer through.</summary>
    public static bool AllowsRaycasts(SceneNode node) => Walk(node, static g => g.BlocksRaycasts);

    private static bool Walk(SceneNode node, Func<CanvasGroup, bool> allows)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            foreach (var c in n.ComponentList)
            {
                if (c is not CanvasGroup group || !group.IsActiveAndEnabled) continue;
                if (!allows(group)) return false;
                if (group.IgnoreParentGroups) return true;
            }
        }
        return true;
    }
}
