namespace Knobworks.Desktop.Rendering;

/// <summary>What the last frame cost the GPU driver: draw submissions and instances.</summary>
internal sealed class DrawStats
{
    /// <summary>Draw submissions (instanced draws, batched effect and text flushes, the background).</summary>
    public int DrawCalls { get; set; }

    /// <summary>Mesh instances drawn.</summary>
    public int Instances { get; set; }

    /// <summary>Mesh vertices sent through the vertex stage (each instance's mesh counted once per instance).</summary>
    public long Vertices { get; set; }

    public int ParticleCount { get; set; }

    /// <summary>Milliseconds spent culling and batching before the GL calls.</summary>
    public double PrepareMs { get; set; }

    public void Reset()
    {
        PrepareMs = 0;
        DrawCalls = 0;
        Instances = 0;
        Vertices = 0;
        ParticleCount = 0;
    }
}
