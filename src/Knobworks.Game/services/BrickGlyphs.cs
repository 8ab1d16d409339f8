using System.Collections.Concurrent;
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;

namespace Knobworks.Game.Services;

/// <summary>
/// The character templates of the brick text: every glyph of <see cref="BrickFont"/> built from
/// a brick mesh (the knobs' own, for a cell of <see cref="CELL"/>), one brick per filled cell
/// standing with its stud towards -z (the viewer), merged into one mesh per glyph. A string then costs one draw per kind of glyph in
/// it, however many bricks it has.
/// </summary>
public static class BrickGlyphs
{
    public const string FOLDER = "Text3D/";

    /// <summary>The bricks' cell in the glyph meshes; a <see cref="String3D"/> scales them to size.</summary>
    public const float CELL = 1f;

    // Geometry only, the same for every world: shared, and safe to fill from worlds on several threads.
    private static readonly ConcurrentDictionary<(MeshData Brick, char Glyph), MeshData> MeshesByGlyph = new();

    /// <summary>Turns a brick lying stud up into one standing stud towards the viewer (-z): +y goes to -z, +z to +y.</summary>
    private static readonly Quat StandUp = Quat.CreateFromAxisAngle(Vec3.UnitX, -MathF.PI / 2f);

    /// <summary>The resources path of the template of <paramref name="c"/>.</summary>
    public static string PathOf(char c) => FOLDER + "Char_" + (int)c;

    /// <summary>
    /// Registers a template per glyph of the font, each cell a <paramref name="brick"/> lying stud
    /// up (+y) on a cell of <see cref="CELL"/> (safe to call again; the last brick given is the
    /// one the templates use), and returns the character set for a <see cref="String3D"/>.
    /// </summary>
    public static List<CharInfo> Register(World world, MeshData brick)
    {
        ArgumentNullException.ThrowIfNull(brick);
        var chars = new List<CharInfo>();
        foreach (var c in BrickFont.Characters)
        {
            var glyph = c;
            var template = world.Resources.RegisterTemplate(PathOf(c), (w, parent) => Build(w, parent, glyph, brick));
            chars.Add(new CharInfo(c, template));
        }
        return chars;
    }

    /// <summary>The merged mesh of <paramref name="c"/> made of <paramref name="brick"/>, centred on the origin; null when the font has no glyph for it.</summary>
    public static MeshData? MeshFor(char c, MeshData brick) =>
        BrickFont.Rows(c) is null ? null : MeshesByGlyph.GetOrAdd((brick, c), static key => BuildMesh(key.Glyph, BrickFont.Rows(key.Glyph)!, key.Brick));

    private static SceneNode Build(World world, SceneNode? parent, char c, MeshData brick)
    {
        var node = new SceneNode("Char " + c, world, parent);
        var mesh = MeshFor(c, brick);
        node.AddComponent<MeshFilter>().Mesh = mesh;
        node.AddComponent<MeshRenderer>();
        return node;
    }

    private static MeshData BuildMesh(char c, IReadOnlyList<string> rows, MeshData brick)
    {
        var builder = new MeshBuilder();
        var columns = rows.Max(r => r.Length);
        for (var row = 0; row < rows.Count; row++)
        {
            for (var column = 0; column < rows[row].Length; column++)
            {
                if (rows[row][column] != BrickFont.FILLED) continue;
                var x = (column - (columns - 1) * 0.5f) * CELL;
                var y = ((rows.Count - 1) * 0.5f - row) * CELL;
                builder.AddMesh(brick, StandUp, new Vec3(x, y, 0f));
            }
        }
        return builder.Build("BrickGlyph " + c);
    }
}
