using System.Globalization;
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Sorting.Knobs;

/// <summary>
/// The number label over an empty place of the picture: a tinted plate with the group number
/// on it. Labels come from the object pool and go back to it when their knob lands.
/// Moments: enabled (hides the number until sized), late frame (sizes and turns the number),
/// disabled (forgets its fitted size), destroyed (kills its tweens).
/// </summary>
public sealed class NumberElement : Component
{
    /// <summary>Height of the number's lowest ink above its plate, so the two never fight for the same pixels.</summary>
    public const float PLATE_CLEARANCE = 0.02f;

    /// <summary>Alpha of the plate while it shows the current colour.</summary>
    public float alphaValue = 0.8f;

    public AnimationInfo changeColorAnimationInfo = new();

    public AnimationInfo hideAnimationInfo = new();

    public TextLabel3D? numberMesh;

    public MeshRenderer? planeMeshRenderer;

    /// <summary>Height of the number per unit of the label's x scale, so the number shrinks and grows with the label.</summary>
    public float numberSizePerScale = 0.6f;

    /// <summary>
    /// Share of the text size a digit's ink covers in the UI font (the rest of a line is room
    /// above and below); the ink is centred on the line.
    /// </summary>
    public const float DIGIT_HEIGHT_PER_SIZE = 0.58f;

    /// <summary>Width of a digit's ink per unit of text size in the UI font (a single digit; groups run 1 to 7).</summary>
    public const float DIGIT_WIDTH_PER_SIZE = 0.5f;

    /// <summary>Turn the number square to the camera every frame, standing on its plate, instead of lying flat.</summary>
    public bool isFacingCamera;

    /// <summary>World height above the plate of the facing number's lowest ink: clear of the knobs in front.</summary>
    public float standHeight;

    private float minimumSizePerScale;

    /// <summary>The number's size in world units now (it follows the label's scale).</summary>
    public float NumberSize => numberMesh.IsAlive() ? numberMesh!.Size : 0f;

    /// <summary>Shows <paramref name="number"/> and draws the plate with <paramref name="material"/> (shared).</summary>
    public void SetNumberAndMainMaterial(int number, Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        if (numberMesh.IsAlive()) numberMesh!.Text = number.ToString(CultureInfo.InvariantCulture);
        if (planeMeshRenderer.IsAlive()) planeMeshRenderer!.SharedMaterial = material;
    }

    /// <summary>
    /// Whether the number is drawn; the plate stays either way. Off where a readable number
    /// would be wider than its place and run into its neighbours'.
    /// </summary>
    public bool IsNumberShown
    {
        get => numberMesh.IsAlive() && numberMesh!.Enabled;
        set
        {
            if (numberMesh.IsAlive()) numberMesh!.Enabled = value;
        }
    }

    /// <summary>World width of the plate at the label's present scale.</summary>
    public float PlateWidth => planeMeshRenderer.IsAlive() ? planeMeshRenderer!.Node.LossyScale.X : Node.LossyScale.X;

    /// <summary>
    /// Makes the number at least <paramref name="size"/> world units tall while the label has its
    /// present scale (it still shrinks and grows with the label's pops).
    /// </summary>
    public void SetMinimumNumberSize(float size)
    {
        var scale = Node.LossyScale.X;
        minimumSizePerScale = scale > 1e-6f ? size / scale : 0f;
    }

    /// <summary>Fades the plate's own material to <paramref name="color"/> at <see cref="alphaValue"/>.</summary>
    public void SetColor(ColorF color)
    {
        if (!planeMeshRenderer.IsAlive()) return;
        var material = planeMeshRenderer!.Material;
        var target = new ColorF(color.R, color.G, color.B, alphaValue);
        var tween = World.Tweens.To(material, static m => m.Color, static (m, c) => m.Color = c, target, changeColorAnimationInfo.duration)
            .SetTarget(this);
        changeColorAnimationInfo.Setup(tween, this);
    }

    /// <summary>Shrinks the label away; <paramref name="callback"/> runs when it is gone.</summary>
    public void Hide(Action? callback)
    {
        var tween = hideAnimationInfo.Setup(Node.TweenLocalScale(0f, hideAnimationInfo.duration), this);
        if (callback is not null) tween.OnComplete(callback);
    }

    /// <summary>Text is sized in metres, not by its node; follow the label's scale (pops, hides) here.</summary>
    protected override void LateUpdate()
    {
        if (!IsNumberShown) return;
        numberMesh!.Size = MathF.Max(numberSizePerScale, minimumSizePerScale) * Node.LossyScale.X;
        if (isFacingCamera) FaceCamera(numberMesh);
    }

    /// <summary>
    /// Flat on the picture, a number is foreshortened to a sliver by the slanted view; square to
    /// the camera it reads at its full height. Lifted so its ink stays above the plate, and
    /// stood as high as a placed knob's top, so a row of knobs in front never hides it.
    /// </summary>
    private void FaceCamera(TextLabel3D number)
    {
        var camera = World.Rendering.MainCamera;
        if (!camera.IsAlive()) return;
        var cameraNode = camera.Node;
        var numberNode = number.Node;
        numberNode.Rotation = cameraNode.Rotation;
        numberNode.Position = FacingNumberCentre(cameraNode.Up);
    }

    /// <summary>
    /// Where the number's centre stands, at its present size, when it is square to a camera
    /// whose up is <paramref name="cameraUp"/>: what marks the place in the picture goes round it.
    /// </summary>
    public Vec3 FacingNumberCentre(Vec3 cameraUp)
    {
        var ground = planeMeshRenderer.IsAlive() ? planeMeshRenderer!.Node.Position : Node.Position;
        var lift = NumberSize * DIGIT_HEIGHT_PER_SIZE * 0.5f * MathF.Max(cameraUp.Y, 0f);
        return ground + Vec3.UnitY * (standHeight + lift + PLATE_CLEARANCE);
    }

    /// <summary>
    /// A label spawned in the middle of a frame gets its first late update only in the next
    /// one; until then its number stays hidden instead of showing at the text's own size over a plate
    /// that is still popping in from nothing.
    /// </summary>
    protected override void OnEnable()
    {
        if (numberMesh.IsAlive()) numberMesh!.Size = 0f;
    }

    /// <summary>Back in the pool: the next picture fits and shows its numbers afresh.</summary>
    protected override void OnDisable()
    {
        minimumSizePerScale = 0f;
        IsNumberShown = true;
    }

    protected override void OnDestroy() => World.Tweens.Kill(this);
}
