using Knobworks.Engine.Rendering;
using Raylib_cs;

namespace Knobworks.Desktop.Rendering;

/// <summary>
/// GPU copies of the meshes being drawn, one per submesh, made on first use. A mesh unused for
/// <see cref="EVICT_AFTER_FRAMES"/> frames (its level is gone) is released.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    public const int EVICT_AFTER_FRAMES = 600;

    private readonly Dictionary<(MeshData Mesh, int Submesh), Entry> entries = new();
    private readonly List<(MeshData, int)> evictScratch = new();
    private long frame;

    public int Count => entries.Count;

    public Mesh Get(MeshData mesh, int submesh)
    {
        if (!entries.TryGetValue((mesh, submesh), out var entry))
        {
            entry = new Entry { Gpu = MeshUpload.Upload(mesh, submesh) };
            entries[(mesh, submesh)] = entry;
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    /// <summary>Ends a frame: releases meshes nobody drew for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        evictScratch.Clear();
        foreach (var (key, entry) in entries)
            if (frame - entry.LastUsed > EVICT_AFTER_FRAMES) evictScratch.Add(key);
        foreach (var key in evictScratch)
        {
            Raylib.UnloadMesh(entries[key].Gpu);
            entries.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Raylib.UnloadMesh(entry.Gpu);
        entries.Clear();
    }

    private sealed class Entry
    {
        public Mesh Gpu { get; init; }
        public long LastUsed { get; set; }
    }
}
