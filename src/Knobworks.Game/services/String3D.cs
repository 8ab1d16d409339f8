using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;

namespace Knobworks.Game.Services;

/// <summary>
/// Spells a short text (usually a number) in the scene, one mesh node per character, in a row
/// along the world's x axis centred on <see cref="meshParentTransform"/>. Each character takes
/// twice its width plus <see cref="distanceBetweenChars"/> between neighbours. A character the
/// set has no entry for is left out, as if the text did not hold it, with one warning per text.
/// Moments used: none (the text changes only through <see cref="SetString(string?)"/>).
/// </summary>
public sealed class String3D : Component
{
    /// <summary>Below this many degrees a character template counts as upright.</summary>
    private const float UPRIGHT_TOLERANCE_DEGREES = 0.01f;

    public List<CharInfo> allChars = new();

    /// <summary>Parent and anchor of the character nodes; this component's node when unset.</summary>
    public SceneNode? meshParentTransform;

    public float charScaleCoefficient = 1f;
    public float distanceBetweenChars = 0.2f;

    /// <summary>The material of <see cref="SetString(string?)"/>; unset keeps each template's own.</summary>
    public Material? defaultMaterial;

    /// <summary>The character nodes shown now, in layout order.</summary>
    public List<SceneNode> existedMeshs = new();

    /// <summary>Lays the characters out last to first.</summary>
    public bool IsInverse { get; set; }

    /// <summary>The text last given, unsupported characters included.</summary>
    public string Text { get; private set; } = "";

    public void SetString(string? str) => SetString(str, defaultMaterial);

    /// <summary>Replaces the shown text with <paramref name="str"/>, every character drawn with <paramref name="material"/> (unset: the templates' own).</summary>
    public void SetString(string? str, Material? material)
    {
        foreach (var node in existedMeshs)
            if (node.IsAlive()) node.Destroy();
        existedMeshs = new List<SceneNode>();
        Text = str ?? "";

        var parent = meshParentTransform.IsAlive() ? meshParentTransform : Node;
        var chars = Supported(Text);
        if (IsInverse) chars.Reverse();
        var origin = parent.Position;
        var s = 0f;
        for (var i = 0; i < chars.Count; i++)
        {
            var instance = chars[i].meshFilterTemplate!.Instantiate(parent);
            if (instance is null) continue;
            if (chars.Count > 1 && i > 0) s += distanceBetweenChars;
            var w = Width(instance);
            s += w;
            var templateScale = instance.LocalScale;
            instance.Position = origin + new Vec3(s, 0f, 0f);
            instance.LocalScale = templateScale * charScaleCoefficient;
            var renderer = instance.GetComponent<MeshRenderer>();
            if (renderer is not null && material is not null) renderer.SharedMaterial = material;
            existedMeshs.Add(instance);
            s += w;
        }
        var shift = new Vec3(-s * 0.5f, 0f, 0f);
        foreach (var node in existedMeshs) node.Position += shift;
    }

    /// <summary>The entries of the characters of <paramref name="text"/> in order; the ones without an entry are left out and named in one warning.</summary>
    private List<CharInfo> Supported(string text)
    {
        var result = new List<CharInfo>(text.Length);
        List<char>? missing = null;
        foreach (var c in text)
        {
            var entry = allChars.Find(e => e.number == c);
            if (entry?.meshFilterTemplate is not null) result.Add(entry);
            else (missing ??= new List<char>()).Add(c);
        }
        if (missing is not null)
            Log.Warning($"3D text on '{Node.Name}': no mesh for {string.Join(", ", missing.Select(c => $"'{c}'"))} in \"{text}\"; left out.");
        return result;
    }

    /// <summary>Half the room a character takes in the row, read from the freshly made instance (which still carries its template's rotation and scale).</summary>
    private float Width(SceneNode instance)
    {
        var angle = instance.LocalEulerAngles.Z;
        var fromUpright = MathF.Abs(angle - 360f * MathF.Round(angle / 360f));
        if (fromUpright < UPRIGHT_TOLERANCE_DEGREES)
        {
            var mesh = instance.GetComponent<MeshRenderer>()?.Mesh ?? instance.GetComponent<MeshFilter>()?.Mesh;
            return charScaleCoefficient * instance.LocalScale.X * (mesh?.Bounds.Size.X ?? 0f);
        }
        return charScaleCoefficient * instance.LocalScale.Y * MathF.Cos(angle * MathF.PI / 180f);
    }
}
