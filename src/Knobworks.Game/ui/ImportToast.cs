using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Generation.Import;
using Knobworks.Game.Generation.Pictures;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.UI;

/// <summary>
/// A small message near the top of the screen telling the player what became of a picture
/// they handed the game, with a small preview of the knob picture it became, so they see the
/// result before they play it: it fades in, stays a few seconds and fades out, one message after
/// another. It reads the imports the world's imported pictures keep, so one made before this
/// toast existed (a file on the command line) is still shown.
/// Moments used: every frame.
/// </summary>
public sealed class ImportToast : Component
{
    /// <summary>Seconds the toast takes to fade in and out, and stays fully shown between.</summary>
    public float fadeSeconds = 0.25f;
    public float showSeconds = 4f;

    /// <summary>Side of the square the preview fits in, and the room around it, in reference pixels.</summary>
    public const float PREVIEW_SIZE = 150f;
    public const float TEXT_INSET = 36f;

    public CanvasGroup? group;
    public TextLabel? label;
    public Image? preview;

    private float shownFor = -1f;

    /// <summary>The message on screen now; null when the toast is hidden.</summary>
    public string? CurrentMessage => shownFor >= 0f ? label?.Text : null;

    /// <summary>The preview on screen now; null when the toast is hidden or tells of a file that could not be used.</summary>
    public Sprite? CurrentPreview => shownFor >= 0f && preview is { Enabled: true } ? preview.Sprite : null;

    /// <summary>Builds the toast on its own canvas above the game's UI under <paramref name="parent"/>.</summary>
    public static ImportToast Create(SceneNode parent)
    {
        var canvas = GameCanvas.Create("ImportToastCanvas", parent, ScreenLayers.POPUPS);
        var panel = UiBuilder.CreatePanel(canvas.Node, "Toast", new Vec2(0.5f, 1f), new Vec2(0f, -260f), new Vec2(960f, 190f), new ColorF(0.12f, 0.14f, 0.24f, 0.92f), radius: 40f);
        panel.RaycastTarget = false;
        var text = UiBuilder.AddLabel(panel.Node, "Message", "", 44f);
        text.WordWrap = true;
        var previewRect = UiBuilder.CreateRect(panel.Node, "Preview", new Vec2(0f, 0.5f), new Vec2(TEXT_INSET + PREVIEW_SIZE * 0.5f, 0f), new Vec2(PREVIEW_SIZE, PREVIEW_SIZE));
        var image = UiBuilder.AddImage(previewRect, null, ColorF.White);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Enabled = false;
        var toast = canvas.Node.AddComponent<ImportToast>();
        toast.group = panel.Node.AddComponent<CanvasGroup>();
        toast.group.Alpha = 0f;
        toast.group.BlocksRaycasts = false;
        toast.label = text;
        var tuning = WindowTuning.Required(parent.World);
        toast.fadeSeconds = tuning.importToastFade;
        toast.showSeconds = tuning.importToastShow;
        toast.preview = image;
        toast.PlaceText(hasPreview: false);
        return toast;
    }

    public const string IMPORTED_KEY = "import_done";
    public const string REFUSED_KEY = "import_failed";

    /// <summary>What the player is told of an import, in their language (the reason of a refusal stays as the importer wrote it).</summary>
    public static string TextOf(PictureImportResult import)
    {
        var file = Path.GetFileName(import.SourcePath);
        return import.IsSuccess
            ? Foundation.PellagoController.GetLocalizedString(IMPORTED_KEY, file, Foundation.GameLanguage.FormatNumber(import.Picture!.Width), Foundation.GameLanguage.FormatNumber(import.Picture.Height), Foundation.GameLanguage.FormatNumber(import.Picture.KnobCount))
            : Foundation.PellagoController.GetLocalizedString(REFUSED_KEY, file, import.Problem);
    }

    protected override void Update()
    {
        if (group is null || label is null) return;
        if (shownFor < 0f)
        {
            if (ImportedPictures.Of(World).TakeUnseen() is not { } import) return;
            label.Text = TextOf(import);
            ShowPreview(import.IsSuccess ? import.Picture : null);
            shownFor = 0f;
        }
        shownFor += Time.UnscaledDeltaTime;
        var end = showSeconds + 2f * fadeSeconds;
        group.Alpha = fadeSeconds > 0f ? Math.Clamp(MathF.Min(shownFor, end - shownFor) / fadeSeconds, 0f, 1f) : 1f;
        if (shownFor < end) return;
        shownFor = -1f;
        group.Alpha = 0f;
    }

    private void ShowPreview(ChunkPicture? picture)
    {
        if (preview is null) return;
        preview.Sprite = picture is null ? null : PicturePreviewSprite.Of(picture);
        preview.Enabled = preview.Sprite is not null;
        PlaceText(hasPreview: preview.Enabled);
    }

    /// <summary>The message fills the panel, or the part right of the preview when there is one.</summary>
    private void PlaceText(bool hasPreview)
    {
        var left = hasPreview ? TEXT_INSET * 1.5f + PREVIEW_SIZE : TEXT_INSET;
        label?.Node.GetComponent<RectTransform>()?.Stretch(left, 20f, TEXT_INSET, 20f);
    }
}
