using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Generation.Chunks;

namespace Knobworks.Game.Generation.Assembly;

/// <summary>
/// Puts a level's chunks into the scene: instantiates them in order, places each behind the
/// one before along +z so their grounds touch, can merge their grounds into one mesh, rebuilds
/// one chunk in place after a revive and clears everything before the next level.
/// Moments: none (driven by the level manager).
/// </summary>
public sealed class LevelByChunkGenerator : Component
{
    public const string RESULT_GROUND_NAME = "ResultGround";

    /// <summary>Parent of the chunk instances; its world position is where the first chunk stands (the generator's own node when unset).</summary>
    public SceneNode? chunksTransform;

    public bool isNeedDestroyAfterReset = true;

    public bool isNeedCombineMesh;

    public bool isNeedAddMeshCollider;

    private readonly List<BaseChunk> activeChunks = new();
    private readonly List<ChunkTemplate> activeChunksTemplates = new();
    private SceneNode? resultGround;

    /// <summary>The merged ground, when there is one.</summary>
    public SceneNode? ResultGround => resultGround;

    /// <summary>The live chunks: the middle chunks in level order, then the start chunk, then the end chunk.</summary>
    public IReadOnlyList<BaseChunk> ActiveChunks => activeChunks;

    /// <summary>Templates of the middle chunks in level order; index k matches <see cref="ActiveChunks"/>[k].</summary>
    public IReadOnlyList<ChunkTemplate> ActiveChunksTemplates => activeChunksTemplates;

    /// <summary>Nearest-left ground corner of the first chunk generated.</summary>
    public Vec3 GroundLeftDownPosition { get; private set; }

    /// <summary>Far-right ground corner of the last chunk generated.</summary>
    public Vec3 GroundRightUpPosition { get; private set; }

    private SceneNode ChunksParent => chunksTransform.IsAlive() ? chunksTransform : Node;

    /// <summary>
    /// The default placement: the first chunk stands at the start position; each later one
    /// keeps x and y and moves along z so its near ground edge meets the previous far edge.
    /// </summary>
    public static Vec3 PlaceBehindPrevious(Vec3 lastPosition, BaseChunk newChunk, BaseChunk? previousChunk)
    {
        if (previousChunk is null) return lastPosition;
        var nearEdgeOffset = newChunk.Node.Position.Z - newChunk.LeftDownPosition.Z;
        return lastPosition with { Z = previousChunk.RightUpPosition.Z + nearEdgeOffset };
    }

    /// <summary>
    /// Instantiates the templates in order under <see cref="chunksTransform"/> and places each
    /// with <paramref name="changePositionByChunks"/>. Returns the instances in template order
    /// (start chunk first, end chunk last when flagged). A template that is missing or fails to
    /// build is logged and left out.
    /// </summary>
    public List<T> GenerateChunks<T>(IReadOnlyList<ChunkTemplate?> chunksTemplates, Func<Vec3, BaseChunk, BaseChunk?, Vec3> changePositionByChunks, bool withEndChunk, bool withStartChunk)
        where T : BaseChunk
    {
        ArgumentNullException.ThrowIfNull(chunksTemplates);
        ArgumentNullException.ThrowIfNull(changePositionByChunks);
        activeChunksTemplates.Clear();
        var position = ChunksParent.Position;
        var result = new List<T>(chunksTemplates.Count);
        var grounds = new List<MeshFilter?>();
        var deferred = new List<BaseChunk>();
        var n = chunksTemplates.Count;

        for (var i = 0; i < n; i++)
        {
            var template = chunksTemplates[i];
            var instance = template?.Instantiate<T>(ChunksParent);
            if (template is null || instance is null)
            {
                Log.Error($"Level assembly: chunk {i} ({template?.Path ?? "no template"}) could not be built; the level goes on without it.");
                continue;
            }
            position = changePositionByChunks(position, instance, result.Count > 0 ? result[^1] : null);
            instance.Node.Position = position;
            result.Add(instance);

            var isStart = i == 0 && withStartChunk;
            var isEnd = i == n - 1 && withEndChunk;
            if (isStart || isEnd)
            {
                deferred.Add(instance);
            }
            else
            {
                activeChunks.Add(instance);
                activeChunksTemplates.Add(template);
            }

            if (isNeedCombineMesh) grounds.Add(instance.GroundMeshFilter);
            var hasGround = instance.GroundMeshFilter.IsAlive();
            if (i == 0 && hasGround) GroundLeftDownPosition = instance.LeftDownPosition;
            else if (i == n - 1 && hasGround) GroundRightUpPosition = instance.RightUpPosition;
        }
        activeChunks.AddRange(deferred);

        if (isNeedCombineMesh) CombineGrounds(grounds);
        return result;
    }

    /// <summary>Destroys the live chunk at <paramref name="index"/> and builds its template again where it stood; null when the index has no chunk or template.</summary>
    public BaseChunk? ResetChunk(int index)
    {
        if (index < 0 || index >= activeChunks.Count || index >= activeChunksTemplates.Count)
        {
            Log.Error($"Level assembly: there is no chunk {index} to rebuild ({activeChunksTemplates.Count} middle chunks).");
            return null;
        }
        var old = activeChunks[index];
        var position = old.IsAlive() ? old.Node.Position : ChunksParent.Position;
        if (old.IsAlive()) old.Node.Destroy();

        var instance = activeChunksTemplates[index].Instantiate<BaseChunk>(Node);
        if (instance is null) return null;
        instance.Node.SetPositionAndRotation(position, Quat.Identity);
        activeChunks[index] = instance;
        return instance;
    }

    /// <summary>Destroys the live chunks (when <see cref="isNeedDestroyAfterReset"/>) and the merged ground.</summary>
    public void ResetGenerator()
    {
        if (isNeedDestroyAfterReset)
        {
            while (activeChunks.Count > 0)
            {
                if (activeChunks[0].IsAlive()) activeChunks[0].Node.Destroy();
                activeChunks.RemoveAt(0);
            }
            activeChunksTemplates.Clear();
        }
        if (resultGround.IsAlive()) resultGround.Destroy();
        resultGround = null;
    }

    private void CombineGrounds(List<MeshFilter?> grounds)
    {
        var live = grounds.Where(g => g.IsAlive()).ToList();
        if (live.Count < grounds.Count)
            Log.Warning($"Level assembly: {grounds.Count - live.Count} chunks have no ground to merge.");
        if (live.Count == 0) return;

        resultGround = new SceneNode(RESULT_GROUND_NAME, Node) { Layer = live[0]!.Node.Layer };
        var filter = resultGround.AddComponent<MeshFilter>();
        var renderer = resultGround.AddComponent<MeshRenderer>();
        var mesh = MeshCombiner.CombineMeshes(live, true, out var materials, resultGround.WorldToLocalMatrix);
        filter.Mesh = mesh;
        renderer.SharedMaterials = materials.ToArray();
        if (isNeedAddMeshCollider) resultGround.AddComponent<MeshCollider>().Mesh = mesh;
    }
}
