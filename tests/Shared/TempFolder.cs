namespace Knobworks.Tests.Shared;

/// <summary>
/// A fresh folder under the system's temporary folder, removed with everything in it at
/// disposal. Shared by the test projects so every test's files land in one place and none is
/// left behind.
/// </summary>
internal sealed class TempFolder : IDisposable
{
    /// <param name="isCreated">Create the folder now; without it the code under test must make it.</param>
    public TempFolder(bool isCreated = true)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "knobworks-tests", Guid.NewGuid().ToString("N"));
        if (isCreated) Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string relative) => System.IO.Path.Combine(Path, relative);

    /// <summary>Writes a file (and its folders) under the temporary folder and returns its full path.</summary>
    public string Write(string relative, string text)
    {
        var full = File(relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllText(full, text);
        return full;
    }

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open is left to the system's temporary-folder cleanup.
        }
    }
}
