using System.Numerics;
using Knobworks.Desktop.Overlays;
using Knobworks.Desktop.Rendering;
using Knobworks.Engine.UI;
using Raylib_cs;
using Image = Knobworks.Engine.UI.Image;

namespace Knobworks.Desktop.UI;

/// <summary>
/// Draws the UI canvases over the 3D scene in the engine's drawing order: images as textured
/// triangles (simple, nine-sliced or filled, two-tone materials through their shader) and labels
/// with the host's font, everything under its canvas groups' alpha. On its first frame it gives
/// the world the real font's text measurer.
/// </summary>
internal sealed class UiOverlay : IOverlayRenderer, IDisposable
{
    private readonly UiTextureCache textures = new();
    private readonly TwoToneShader twoTone = new();
    private readonly UiTextDrawer text = new();
    private readonly List<UiDrawItem> items = new();
    private readonly List<UiVertex> triangles = new();
    private RaylibTextMeasurer? measurer;

    /// <summary>Above the scene's own overlays (labels, debug text come before or after by their order).</summary>
    public int Order => 100;

    public void Draw(OverlayContext context)
    {
        var world = context.World;
        if (measurer is null)
        {
            measurer = new RaylibTextMeasurer(context.Text);
            world.Ui.TextMeasurer = measurer;
        }
        textures.EndFrame();
        world.Ui.CollectDrawList(items);
        if (items.Count == 0) return;
        twoTone.Load();

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        foreach (var item in items)
        {
            switch (item.Graphic)
            {
                case Image image:
                    DrawImage(image, item, context);
                    break;
                case TextLabel label:
                    text.Draw(label, item, context);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawImage(Image image, UiDrawItem item, OverlayContext context)
    {
        if (!textures.TryGet(image.Sprite, out var texture)) return;
        triangles.Clear();
        image.BuildMesh(triangles, image.DrawColor(item.Alpha));
        if (triangles.Count == 0) return;

        var material = image.Material;
        var isTwoTone = material is { ShaderName: UiMaterial.TWO_TONE_SHADER } && twoTone.IsReady;
        if (isTwoTone) twoTone.Begin(material!.GetColor(UiMaterial.FIRST_COLOR), material.GetColor(UiMaterial.SECOND_COLOR));

        // Triangles go down as quads with a repeated corner, the way raylib draws its own shapes:
        // mixing rlgl's triangle mode with the quads of text breaks its batches.
        Rlgl.CheckRenderBatchLimit(triangles.Count / 3 * 4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i + 2 < triangles.Count; i += 3)
        {
            Emit(triangles[i], item, context);
            Emit(triangles[i + 1], item, context);
            Emit(triangles[i + 2], item, context);
            Emit(triangles[i + 2], item, context);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        if (isTwoTone) twoTone.End();
    }

    private static void Emit(UiVertex v, UiDrawItem item, OverlayContext context)
    {
        var p = context.Screen.ToRaylib(Vector2.Transform(v.Position, item.ToScreen));
        var c = v.Color.ToRaylib();
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void Dispose()
    {
        textures.Dispose();
        twoTone.Dispose();
    }
}
