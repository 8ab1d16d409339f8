using System.Collections.Concurrent;
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Services;

namespace Knobworks.Game.Sorting.Vacuums;

// How a skin dresses the vacuum: its own trim and glass materials, and a decoration mesh in the
// trim (slot 0) and accent (slot 1) materials. The coloured rim and nozzle are left alone so the
// group colour shows the same whatever the vacuum wears.
public static partial class VacuumTemplate
{
    public const string DECORATION_NAME = "Decoration";

    /// <summary>Name prefix of a skin's trim material, followed by the skin's name.</summary>
    public const string SKIN_TRIM_MATERIAL_PREFIX = "VacuumSkinTrim ";

    private static readonly ConcurrentDictionary<SkinDecoration, MeshData?> DecorationMeshes = new();

    /// <summary>The vacuum's look without physics or suction, for previews and galleries; <paramref name="skin"/> null is the plain vacuum.</summary>
    public static SceneNode BuildModel(World world, SceneNode? parent, VacuumSkin? skin, ColorF bodyColor)
    {
        var root = new SceneNode("VacuumModel", world, parent);
        var body = new SceneNode("Body", root).AddComponent<MeshRenderer>();
        body.Mesh = BodyMesh;
        var colour = new Material(BodyMaterial) { Color = bodyColor };
        body.SharedMaterials = [TrimMaterial, colour];
        var jar = new SceneNode("Jar", root).AddComponent<MeshRenderer>();
        jar.Mesh = JarMesh;
        jar.SharedMaterial = GlassMaterial;
        if (skin is not null) ApplySkin(root, body, jar, skin);
        return root;
    }

    /// <summary>Dresses a vacuum's body and jar in <paramref name="skin"/>; the colour slot keeps whatever it shows.</summary>
    public static void ApplySkin(SceneNode root, MeshRenderer body, MeshRenderer jar, VacuumSkin skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        var (trim, accent, glass) = SkinMaterials(skin);
        var materials = body.SharedMaterials.ToArray();
        materials[0] = trim;
        body.SharedMaterials = materials;
        jar.SharedMaterial = glass;
        if (DecorationMesh(skin.decoration) is not { } mesh) return;
        var decoration = new SceneNode(DECORATION_NAME, root).AddComponent<MeshRenderer>();
        decoration.Mesh = mesh;
        decoration.SharedMaterials = [trim, accent];
    }

    /// <summary>
    /// Redresses a vacuum that already stands in a level (the player picked another skin before
    /// starting it): the old decoration goes, the trim and glass follow <paramref name="skin"/>
    /// (null: the plain vacuum). The colour slot is left as it is.
    /// </summary>
    public static void Dress(Vacuum vacuum, VacuumSkin? skin)
    {
        if (!vacuum.vacuumMeshRenderer.IsAlive() || !vacuum.vacuumOutlineMeshRenderer.IsAlive()) return;
        vacuum.Node.Find(DECORATION_NAME)?.Destroy();
        if (skin is not null)
        {
            ApplySkin(vacuum.Node, vacuum.vacuumMeshRenderer, vacuum.vacuumOutlineMeshRenderer, skin);
            return;
        }
        var materials = vacuum.vacuumMeshRenderer.SharedMaterials.ToArray();
        materials[0] = TrimMaterial;
        vacuum.vacuumMeshRenderer.SharedMaterials = materials;
        vacuum.vacuumOutlineMeshRenderer.SharedMaterial = GlassMaterial;
    }

    /// <summary>The skin's trim, accent and glass materials, named after the skin.</summary>
    public static (Material Trim, Material Accent, Material Glass) SkinMaterials(VacuumSkin skin)
    {
        var trim = new Material(SKIN_TRIM_MATERIAL_PREFIX + skin.name, skin.TrimColor) { Smoothness = skin.trimSmoothness };
        trim.SetColor(Material.EMISSION_COLOR, skin.TrimEmission);
        var accent = new Material("VacuumAccent " + skin.name, skin.AccentColor) { Smoothness = skin.accentSmoothness };
        accent.SetColor(Material.EMISSION_COLOR, skin.AccentEmission);
        var glass = new Material(GlassMaterial) { Name = "VacuumGlass " + skin.name, Color = skin.GlassColor with { A = GlassMaterial.Color.A } };
        return (trim, accent, glass);
    }

    /// <summary>Every opaque mesh of the vacuum in <paramref name="skin"/>, with the material of each submesh: what its icons are drawn from.</summary>
    public static List<(MeshData Mesh, Material[] Materials)> SkinParts(VacuumSkin? skin, ColorF bodyColor)
    {
        var colour = new Material(BodyMaterial) { Color = bodyColor };
        if (skin is null) return [(BodyMesh, [TrimMaterial, colour]), (JarMesh, [GlassMaterial])];
        var (trim, accent, glass) = SkinMaterials(skin);
        var parts = new List<(MeshData, Material[])> { (JarMesh, [glass]), (BodyMesh, [trim, colour]) };
        if (DecorationMesh(skin.decoration) is { } mesh) parts.Add((mesh, [trim, accent]));
        return parts;
    }

    private static MeshData? DecorationMesh(SkinDecoration decoration) => DecorationMeshes.GetOrAdd(decoration, BuildDecoration);

    private static MeshData? BuildDecoration(SkinDecoration decoration)
    {
        var top = JAR_HEIGHT * 0.5f;
        var outside = JAR_RADIUS + 0.03f;
        var parts = new List<MeshPart>();
        var facing = Quat.CreateFromAxisAngle(Vec3.UnitX, MathF.PI * 0.5f);
        switch (decoration)
        {
            case SkinDecoration.Stripes:
                // Candy bands: accent rings with trim rings between them, all over the jar.
                for (var i = 0; i < 5; i++)
                {
                    var y = -top + 0.08f + i * (JAR_HEIGHT - 0.16f) / 4f;
                    parts.Add(new(GameMeshes.Tube(outside + 0.015f, outside - 0.02f, 0.07f, 28), new Vec3(0f, y, 0f), Vec3.One, i % 2 == 0 ? 1 : 0));
                }
                break;
            case SkinDecoration.Face:
                // Two big eyes and a smile on the side that faces the camera (−z).
                foreach (var x in new[] { -0.28f, 0.28f })
                {
                    parts.Add(new(Meshes.Cylinder(0.2f, 0.05f, 20), new Vec3(x, 0.08f, -outside - 0.01f), Vec3.One, 0, facing));
                    parts.Add(new(Meshes.Cylinder(0.1f, 0.05f, 16), new Vec3(x * 0.92f, 0.05f, -outside - 0.05f), Vec3.One, 1, facing));
                }
                // A smile: its ends curl up.
                for (var i = 0; i < 7; i++)
                {
                    var a = (i - 3) / 3f;
                    var r = outside + 0.02f;
                    var x = a * 0.3f;
                    var around = Quat.CreateFromAxisAngle(Vec3.UnitY, -x / r);
                    parts.Add(new(Meshes.Cube(new Vec3(0.11f, 0.07f, 0.05f)), new Vec3(x, -0.2f + a * a * 0.1f, -MathF.Sqrt(r * r - x * x)), Vec3.One, 1, around));
                }
                break;
            case SkinDecoration.Studs:
                // A crown of studs standing on the rim ring.
                for (var i = 0; i < 12; i++)
                {
                    var a = i * MathF.Tau / 12f;
                    var r = JAR_RADIUS + 0.02f;
                    parts.Add(new(Meshes.Cylinder(0.07f, 0.12f, 14), new Vec3(MathF.Cos(a) * r, top + 0.08f, MathF.Sin(a) * r), Vec3.One, 1));
                }
                break;
            case SkinDecoration.Planks:
                // Barrel hoops and a thick wooden handle bar.
                parts.Add(new(GameMeshes.Tube(outside + 0.03f, outside - 0.02f, 0.12f, 28), new Vec3(0f, top - 0.26f, 0f), Vec3.One, 1));
                parts.Add(new(GameMeshes.Tube(outside + 0.03f, outside - 0.02f, 0.12f, 28), new Vec3(0f, -top + 0.12f, 0f), Vec3.One, 1));
                parts.Add(new(Meshes.Cube(new Vec3((JAR_RADIUS + 0.1f) * 1.6f, 0.2f, 0.24f)), new Vec3(0f, top + 0.44f, 0f), Vec3.One, 1));
                break;
            case SkinDecoration.Halo:
                // Glowing tubes floating around the jar and under the collar.
                parts.Add(new(GameMeshes.Tube(JAR_RADIUS + 0.2f, JAR_RADIUS + 0.13f, 0.05f, 32), new Vec3(0f, 0f, 0f), Vec3.One, 1));
                parts.Add(new(GameMeshes.Tube(JAR_RADIUS * 0.8f + 0.12f, JAR_RADIUS * 0.8f + 0.06f, 0.05f, 32), new Vec3(0f, -top - 0.26f, 0f), Vec3.One, 1));
                break;
            default:
                return null;
        }
        return MeshPart.Combine(parts, "VacuumDecoration " + decoration);
    }
}
