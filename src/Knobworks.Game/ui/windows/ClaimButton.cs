using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;

namespace Knobworks.Game.UI.Windows;

/// <summary>The claim button of an end window: its button and its label.</summary>
public sealed class ClaimButton : Component
{
    public Button? button;
    public TextLabel? buttonText;

    public Button? Button => button;

    public void SetText(string text)
    {
        if (buttonText.IsAlive()) buttonText.Text = text;
    }
}
