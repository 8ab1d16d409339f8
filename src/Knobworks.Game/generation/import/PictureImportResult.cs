using Knobworks.Game.Generation.Pictures;

namespace Knobworks.Game.Generation.Import;

/// <summary>
/// What became of one image handed to the game: the picture, the file it was saved as and the
/// load path it plays under, or the reason it was refused. <see cref="Message"/> is what the
/// player is told either way.
/// </summary>
public sealed record PictureImportResult(string SourcePath, ChunkPicture? Picture, string? SavedPath, string? LoadPath, string? Problem)
{
    public bool IsSuccess => Picture is not null && LoadPath is not null;

    public string Message => IsSuccess
        ? $"\"{Path.GetFileName(SourcePath)}\" is your next level ({Picture!.Width} x {Picture.Height}, {Picture.KnobCount} knobs)"
        : $"\"{Path.GetFileName(SourcePath)}\" could not be imported: {Problem}";
}
