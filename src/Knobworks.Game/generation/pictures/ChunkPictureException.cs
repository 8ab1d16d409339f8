namespace Knobworks.Game.Generation.Pictures;

/// <summary>A chunk picture that cannot be read; the message starts with "file:line:" like a compiler's.</summary>
public sealed class ChunkPictureException : FormatException
{
    public ChunkPictureException(string sourceName, int lineNumber, string problem)
        : base(lineNumber > 0 ? $"{sourceName}:{lineNumber}: {problem}" : $"{sourceName}: {problem}")
    {
        SourceName = sourceName;
        LineNumber = lineNumber;
        Problem = problem;
    }

    /// <summary>The file (or other source) the picture came from.</summary>
    public string SourceName { get; }

    /// <summary>1-based line of the fault; 0 when it concerns the whole file.</summary>
    public int LineNumber { get; }

    /// <summary>The fault without its location.</summary>
    public string Problem { get; }
}
