using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI;

/// <summary>
/// A fixed text of the interface, taken from the localisation table by <see cref="key"/> at
/// creation. A key the table lacks shows as itself (and is logged once by the table), so a
/// missing text is seen rather than hidden. The label then fits its text to its box, never
/// larger than the size it was authored with. A label given its key after creation (built on a
/// live node) takes its text with <see cref="Apply"/>. A change of language rewrites it at once.
/// Moments used: created, destroyed.
/// </summary>
public sealed class LocalizationItem : Component
{
    public const float MIN_FONT_SIZE = 4f;

    public TextLabel? text;
    public string key = "";

    private GameLanguage? language;

    protected override void Awake()
    {
        language = World.GetSingleton<GameLanguage>();
        language.OnChanged += GameLanguage_OnChanged;
        // No key yet: the label keeps its authored text until one is given.
        if (key.Length > 0) Apply();
    }

    protected override void OnDestroy()
    {
        if (language is not null) language.OnChanged -= GameLanguage_OnChanged;
    }

    private void GameLanguage_OnChanged(string _)
    {
        if (key.Length > 0) Apply();
    }

    /// <summary>Shows the table's text of <see cref="key"/> on the label.</summary>
    public void Apply()
    {
        text ??= GetComponent<TextLabel>();
        if (!text.IsAlive()) return;
        text.Text = PellagoController.GetLocalizedString(key);
        if (text.BestFit) return;
        text.MaxSize = text.FontSize;
        text.MinSize = MIN_FONT_SIZE;
        text.BestFit = true;
    }
}
