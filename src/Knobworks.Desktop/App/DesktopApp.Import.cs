using Knobworks.Game.Generation.Import;
using Raylib_cs;

namespace Knobworks.Desktop.App;

// Pictures the player hands the game: --import on the command line, or files dropped on the window.
internal sealed partial class DesktopApp
{
    /// <summary>Exit code of a headless run whose --import picture could not be used.</summary>
    public const int IMPORT_FAILED_EXIT_CODE = 2;

    private int ImportSize => options.ImportSize ?? PictureImporter.DEFAULT_GRID_SIZE;

    /// <summary>
    /// Imports the --import picture before the game starts, so it is the first level. A picture
    /// that cannot be used ends a headless run (nobody would see the message); in a window the
    /// game goes on and the toast tells the player why.
    /// </summary>
    private bool ImportFromCommandLine()
    {
        if (options.ImportPath is not { } path) return true;
        var result = ImportedPictures.Of(world).Import(path, ImportSize);
        if (result.IsSuccess || !options.Headless) return true;
        Console.Error.WriteLine($"knobworks: {result.Message}");
        return false;
    }

    /// <summary>Files dropped on the window this frame go to the game's import, the first one first.</summary>
    private void ReceiveDroppedFiles()
    {
        if (!Raylib.IsFileDropped()) return;
        var dropped = Raylib.GetDroppedFiles();
        ImportDropped(dropped);
    }

    /// <summary>What a drop does with its files; the window's drop event and the tests come through here.</summary>
    internal void ImportDropped(IReadOnlyList<string> paths)
    {
        var pictures = ImportedPictures.Of(world);
        foreach (var path in paths) pictures.Import(path, ImportSize);
    }
}
