using Knobworks.Engine;
using Knobworks.Engine.UI;
using Knobworks.Game.Generation;

namespace Knobworks.Game.UI;

/// <summary>
/// A small message near the top of the screen telling the player what became of a picture
/// they handed the game: it fades in, stays a few seconds and fades out, one message after
/// another. It reads the messages the world's imported pictures keep, so a message given
/// before this toast existed (a bad file on the command line) is still shown.
/// Moments used: every frame.
/// </summary>
public sealed class ImportToast : Component
{
    public const float FADE_SECONDS = 0.25f;

    public const float SHOW_SECONDS = 4f;

    public CanvasGroup? group;
    public TextLabel? label;

    private float shownFor = -1f;

    /// <summary>The message on screen now; null when the toast is hidden.</summary>
    public string? CurrentMessage => shownFor >= 0f ? label?.Text : null;

    /// <summary>Builds the toast on its own canvas above the game's UI under <paramref name="parent"/>.</summary>
    public static ImportToast Create(SceneNode parent)
    {
        var canvas = GameCanvas.Create("ImportToastCanvas", parent, ScreenLayers.POPUPS);
        var panel = UiBuilder.CreatePanel(canvas.Node, "Toast", new Vec2(0.5f, 1f), new Vec2(0f, -260f), new Vec2(960f, 190f), new ColorF(0.12f, 0.14f, 0.24f, 0.92f), radius: 40f);
        panel.RaycastTarget = false;
        var text = UiBuilder.AddLabel(panel.Node, "Message", "", 44f);
        text.WordWrap = true;
        var rect = text.Node.GetComponent<RectTransform>()!;
        rect.Stretch(36f, 20f, 36f, 20f);
        var toast = canvas.Node.AddComponent<ImportToast>();
        toast.group = panel.Node.AddComponent<CanvasGroup>();
        toast.group.Alpha = 0f;
        toast.group.BlocksRaycasts = false;
        toast.label = text;
        return toast;
    }

    protected override void Update()
    {
        if (group is null || label is null) return;
        if (shownFor < 0f)
        {
            if (ImportedPictures.Of(World).TakeMessage() is not { } message) return;
            label.Text = message;
            shownFor = 0f;
        }
        shownFor += Time.UnscaledDeltaTime;
        var end = SHOW_SECONDS + 2f * FADE_SECONDS;
        group.Alpha = Math.Clamp(MathF.Min(shownFor, end - shownFor) / FADE_SECONDS, 0f, 1f);
        if (shownFor < end) return;
        shownFor = -1f;
        group.Alpha = 0f;
    }
}
