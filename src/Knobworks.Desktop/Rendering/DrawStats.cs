namespace Knobworks.Desktop.Rendering;

/// <summary>What the last frame cost the GPU driver: draw submissions and instances.</summary>
internal sealed class DrawStats
{
    /// <summary>Draw submissions (instanced draws, batched effect and text flushes, the background).</summary>
    public int DrawCalls { get; set; }

    /// <summary>Mesh instances drawn.</summary>
    public int Instances { get; set; }

    public int ParticleCount { get; set; }

    public void Reset()
    {
        DrawCalls = 0;
        Instances = 0;
        ParticleCount = 0;
    }
}
