using Knobworks.Engine.Assets;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.UI.Hud;

/// <summary>An authored hint: the phase and step it belongs to and the template of its <see cref="UiTutorial"/>.</summary>
public sealed class TutorialTemplate
{
    public LevelState levelState;
    public int step;
    public Template? template;

    public TutorialTemplate(LevelState levelState, int step, Template template)
    {
        this.levelState = levelState;
        this.step = step;
        this.template = template;
    }
}
