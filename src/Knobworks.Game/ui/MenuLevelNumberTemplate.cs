/*
 * Hangs one node under the level with a String3D for glyphs and layout and a MenuLevelNumber that
 * drives it; no digits are spelled here, as the sign sets the string in its first frame.
 */
using Knobworks.Engine.Scenes;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Knobs;

namespace Knobworks.Game.UI;

/// <summary>Builds the level's brick number on the table (see <see cref="MenuLevelNumber"/>) from <see cref="MenuLevelNumberTuning"/>.</summary>
public static class MenuLevelNumberTemplate
{
    public const string NODE_NAME = "MenuLevelNumber";

    /// <summary>The sign under <paramref name="levelNode"/>, whose origin is the table top's centre.</summary>
    public static MenuLevelNumber Build(SceneNode levelNode)
    {
        ArgumentNullException.ThrowIfNull(levelNode);
        var world = levelNode.World;
        var tuning = MenuLevelNumberTuning.Required(world);
        var node = new SceneNode(NODE_NAME, levelNode)
        {
            LocalPosition = tuning.position,
            LocalEulerAngles = tuning.eulerAngles,
        };
        var text = node.AddComponent<String3D>();
        text.allChars = BrickGlyphs.Register(world, KnobBrick.MeshFor(BrickGlyphs.CELL));
        text.meshParentTransform = node;
        // The glyphs are built from bricks of BrickGlyphs.CELL, so a brickSize of half that gives
        // a scale of 0.5.
        text.charScaleCoefficient = tuning.brickSize / BrickGlyphs.CELL;
        // Turns a gap counted in cells into a length: 2 cells of 0.1 give 0.2.
        text.distanceBetweenChars = tuning.cellsBetweenChars * tuning.brickSize;
        text.defaultMaterial = KnobBrick.CreateMaterial("MenuLevelNumber", tuning.color);

        // Awake only subscribes to the level start, so the fields can still be filled in after
        // AddComponent, before Start reads them.
        var sign = node.AddComponent<MenuLevelNumber>();
        sign.string3D = text;
        sign.appearAnimationInfo = tuning.appear;
        sign.appearInterval = tuning.appearInterval;
        sign.hideAnimationInfo = tuning.hide;
        return sign;
    }
}
