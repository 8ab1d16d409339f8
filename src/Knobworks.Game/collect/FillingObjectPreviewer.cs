using System.Numerics;
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Sorting.Vacuums;

namespace Knobworks.Game.Collect;

/// <summary>
/// The completed skin on a small stand, turning slowly. The skin's model is placed under
/// <see cref="parentTransform"/> at <see cref="startTransform"/> plus the skin's offset and kept
/// out of the level's camera; the picture in <see cref="image"/> is drawn from that model, one
/// frame per few degrees of the turn, so the preview sits on top of the window's card.
/// Moments: creation, every frame.
/// </summary>
public sealed class FillingObjectPreviewer : Component
{
    public const int FRAMES_PER_TURN = 72;
    public const int PICTURE_SIZE = 220;

    public SceneNode? parentTransform;
    public SceneNode? startTransform;
    public Image? image;
    public float degreesPerSecond = 40f;

    private static readonly MeshData StandMesh = Meshes.Cylinder(0.95f, 0.22f, 36);
    private static readonly MeshData StandTopMesh = Meshes.Cylinder(0.8f, 0.06f, 36);
    private static readonly Material StandMaterial = new("PreviewStand", ColorF.FromHex("#8C93C8")) { Smoothness = 0.4f };
    private static readonly Material StandTopMaterial = new("PreviewStandTop", ColorF.FromHex("#FFFFFF")) { Smoothness = 0.5f };

    private List<(MeshData Mesh, Material[] Materials, Matrix4x4 Transform)>? parts;
    private string skinKey = "";
    private float radius = 1f;
    private int shownFrame = -1;
    // This preview's turn, painted as it comes round and let go with the preview.
    private readonly Sprite?[] frames = new Sprite?[FRAMES_PER_TURN];

    /// <summary>The skin's model in the preview, once initialised.</summary>
    public SceneNode? Skin { get; private set; }

    /// <summary>How far the skin has turned, in degrees.</summary>
    public float Angle { get; private set; }

    /// <summary>Places <paramref name="template"/>'s skin on the stand and starts the turn.</summary>
    public void Initialize(FillingObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!parentTransform.IsAlive() || !startTransform.IsAlive()) return;
        if (Skin.IsAlive()) Skin.Destroy();
        // The model is read, not drawn by the level's camera.
        parentTransform.SetActive(false);
        Skin = VacuumTemplate.BuildModel(World, parentTransform, template.Skin, FillingObject.PreviewBodyColor);
        Skin.Position = startTransform.Position + template.SkinInPreviewerOffset;
        skinKey = template.Skin?.name ?? template.Node.Name;

        var toStand = startTransform.WorldToLocalMatrix;
        parts = [(StandMesh, [StandMaterial], Matrix4x4.CreateTranslation(0f, -0.11f, 0f)), (StandTopMesh, [StandTopMaterial], Matrix4x4.CreateTranslation(0f, 0.02f, 0f))];
        foreach (var renderer in Skin.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Mesh is null) continue;
            parts.Add((renderer.Mesh, renderer.SharedMaterials, renderer.Node.LocalToWorldMatrix * toStand));
        }
        radius = 1.05f;
        shownFrame = -1;
        Array.Clear(frames);
        Angle = 0f;
        ShowFrame();
    }

    protected override void OnDestroy()
    {
        if (parentTransform.IsAlive() && parentTransform.Parent is null) parentTransform.Destroy();
        else if (Skin.IsAlive()) Skin.Destroy();
    }

    protected override void Update()
    {
        if (parts is null) return;
        Angle = (Angle + degreesPerSecond * World.Time.UnscaledDeltaTime) % 360f;
        ShowFrame();
    }

    private void ShowFrame()
    {
        if (parts is null || !image.IsAlive()) return;
        var frame = (int)(Angle / 360f * FRAMES_PER_TURN) % FRAMES_PER_TURN;
        if (frame == shownFrame) return;
        shownFrame = frame;
        var yaw = frame * MathF.Tau / FRAMES_PER_TURN;
        image.Sprite = frames[frame] ??= SkinIcons.Turntable("skin.turn." + skinKey + "." + frame, parts, yaw, radius, PICTURE_SIZE);
    }
}
