/*
 * Covers who owns a renderer's materials and when a renderer counts as drawn. Several renderers
 * may share one Material through SharedMaterial, while reading Material or Materials gives the
 * renderer copies of its own, so later edits stay local to it. The last test follows a renderer
 * through deactivation and destruction by way of the world's MeshRenderers set.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Material_OnOneOfTwoRenderersSharingAMaterial_RecoloursOnlyThatRenderer()
    {
        var world = TestWorld.Create();
        var shared = new Material("Brick", ColorF.Red);
        var a = new SceneNode("a", world).AddComponent<MeshRenderer>();
        var b = new SceneNode("b", world).AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material is what separates a from the shared instance: its SharedMaterial then
        // refers to the copy, which is why the blue shows up there and not on b or on shared.
        a.Material.Color = ColorF.Blue;

        Assert.Equal(ColorF.Blue, a.SharedMaterial.Color);
        Assert.Equal(ColorF.Red, b.SharedMaterial.Color);
        Assert.Equal(ColorF.Red, shared.Color);
        // The copy is made once and then reused; a fresh copy on every read would lose edits made
        // through an earlier reference.
        Assert.Same(a.Material, a.Material);
    }

    [Fact]
    public void Materials_TakenThenChanged_KeepsAffectingTheRenderer()
    {
        var world = TestWorld.Create();
        var r = new SceneNode("bank", world).AddComponent<MeshRenderer>();
        var body = new Material("Body", ColorF.Gray);
        var rim = new Material("Rim", ColorF.White);
        r.SharedMaterials = new[] { body, rim };

        // The array holds the renderer's own copies, so a caller may keep it and go on editing.
        // The emission set on own[1] reaches submesh 1, and rim never gains the property.
        var own = r.Materials;
        own[1].SetColor(Material.EMISSION_COLOR, ColorF.Green);

        Assert.Equal(ColorF.Green, r.MaterialForSubmesh(1).GetColor(Material.EMISSION_COLOR));
        Assert.False(rim.HasProperty(Material.EMISSION_COLOR));
    }

    [Fact]
    public void MaterialCopy_OfMaterialWithProperties_CopiesColoursQueueAndProperties()
    {
        var source = new Material("Glass", ColorF.White.WithAlpha(0.5f)) { RenderQueue = Material.TRANSPARENT_QUEUE };
        source.SetColor("_FirstColor", ColorF.Red);
        var copy = new Material(source);
        // Changing the source after the copy shows that the properties were duplicated: a shared
        // property table would turn the copy blue too.
        source.SetColor("_FirstColor", ColorF.Blue);

        Assert.Equal(ColorF.Red, copy.GetColor("_FirstColor"));
        Assert.True(copy.IsTransparent);
        Assert.Equal(0.5f, copy.Color.A);
    }

    [Fact]
    public void GetColor_MissingProperty_IsClearAndEmissionIsBlack()
    {
        // A missing property reads as clear, yet Emission falls back to black, so the two defaults
        // must be kept apart.
        var m = new Material();
        Assert.Equal(ColorF.Clear, m.GetColor("_SecondColor"));
        Assert.Equal(ColorF.Black, m.Emission);
    }

    [Fact]
    public void MeshRenderer_DisabledOrDestroyed_LeavesTheDrawnSet()
    {
        var world = TestWorld.Create();
        var node = new SceneNode("brick", world);
        var r = node.AddComponent<MeshRenderer>();
        Assert.Contains(r, world.Rendering.MeshRenderers);
        node.SetActive(false);
        Assert.DoesNotContain(r, world.Rendering.MeshRenderers);
        node.SetActive(true);
        Assert.Contains(r, world.Rendering.MeshRenderers);
        node.Destroy();
        // Destruction waits for the end of a frame, so one has to run before the set can be
        // expected to be empty.
        world.Frame.RunFrame(1f / 60f);
        Assert.Equal(0, world.Rendering.MeshRenderers.Count);
    }
}
