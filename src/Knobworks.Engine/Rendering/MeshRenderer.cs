using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Rendering;

/// <summary>
/// Draws a mesh with one material per submesh. Materials are shared until code asks for
/// <see cref="Material"/> or <see cref="Materials"/>, which give this renderer its own copies.
/// Moments: enabled (joins the drawn set), disabled (leaves it).
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material[] sharedMaterials = { DefaultMaterial };
    private bool[] isInstance = { false };
    private MeshData? mesh;

    /// <summary>The material a renderer has before one is given: plain white.</summary>
    public static readonly Material DefaultMaterial = new("Default", ColorF.White);

    /// <summary>The mesh drawn; when unset, the mesh of the node's <see cref="MeshFilter"/>.</summary>
    public MeshData? Mesh
    {
        get => mesh ?? Node.GetComponent<MeshFilter>()?.Mesh;
        set => mesh = value;
    }

    /// <summary>The materials as assigned, shared with whoever else uses them.</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])sharedMaterials.Clone();
        set
        {
            sharedMaterials = value.Length == 0 ? new[] { DefaultMaterial } : (Material[])value.Clone();
            isInstance = new bool[sharedMaterials.Length];
        }
    }

    /// <summary>The first material as assigned (shared).</summary>
    public Material SharedMaterial
    {
        get => sharedMaterials[0];
        set
        {
            sharedMaterials[0] = value;
            isInstance[0] = false;
        }
    }

    /// <summary>
    /// This renderer's own copies of its materials (made on first access, then kept); changing
    /// one changes this renderer only. Assigning stores the array as the renderer's own.
    /// </summary>
    public Material[] Materials
    {
        get
        {
            for (var i = 0; i < sharedMaterials.Length; i++) MakeInstance(i);
            return (Material[])sharedMaterials.Clone();
        }
        set
        {
            SharedMaterials = value;
            Array.Fill(isInstance, true);
        }
    }

    /// <summary>This renderer's own copy of its first material.</summary>
    public Material Material
    {
        get
        {
            MakeInstance(0);
            return sharedMaterials[0];
        }
        set
        {
            sharedMaterials[0] = value;
            isInstance[0] = true;
        }
    }

    public int MaterialCount => sharedMaterials.Length;

    /// <summary>The material that draws submesh <paramref name="submesh"/> (the last one when there are fewer materials).</summary>
    public Material MaterialForSubmesh(int submesh) => sharedMaterials[Math.Min(submesh, sharedMaterials.Length - 1)];

    /// <summary>World-space bounds of the mesh (the transformed mesh box), or a point at the node without a mesh.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var m = Mesh;
            if (m is null) return new Bounds(Node.Position, Node.Position);
            var b = m.Bounds;
            var matrix = Node.LocalToWorldMatrix;
            Span<Vec3> corners = stackalloc Vec3[8];
            for (var i = 0; i < 8; i++)
            {
                var local = new Vec3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                corners[i] = Vec3.Transform(local, matrix);
            }
            return Bounds.FromPoints(corners);
        }
    }

    protected internal override void OnEnable() => World.Rendering.MeshRenderers.Add(this);

    protected internal override void OnDisable() => World.Rendering.MeshRenderers.Remove(this);

    protected internal override void OnDestroy() => World.Rendering.MeshRenderers.Remove(this);

    private void MakeInstance(int index)
    {
        if (isInstance[index]) return;
        sharedMaterials[index] = new Material(sharedMaterials[index]) { Name = sharedMaterials[index].Name + " (Instance)" };
        isInstance[index] = true;
    }
}
