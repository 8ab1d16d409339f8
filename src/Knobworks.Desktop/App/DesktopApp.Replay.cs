using System.Security.Cryptography;
using System.Text;
using Knobworks.Engine.Assets;
using Knobworks.Engine.Input.Replays;
using Knobworks.Engine.Storage;
using Knobworks.Game.Debug;
using Knobworks.Game.Foundation.Publisher;
using Knobworks.Game.Foundation;

namespace Knobworks.Desktop.App;

// --record FILE writes the run's input, frame by frame, and the state it ended in;
// --replay FILE plays such a record back and checks that it ends in the same state.
internal sealed partial class DesktopApp
{
    /// <summary>Exit code of a replay that ended in another state than its record.</summary>
    public const int REPLAY_DIFFERS_EXIT_CODE = 4;

    /// <summary>Exit code of a record that cannot be read.</summary>
    public const int REPLAY_UNREADABLE_EXIT_CODE = 2;

    private const string AD_PRESENTER_OPTION = "ads";
    private const string BUILD_OPTION = "build";
    private const string WINDOW_PRESENTER = "window";

    /// <summary>
    /// Largest record a replay reads: an hour of play in the window takes about 1 MB, and the
    /// saved settings it carries are capped by the store's own limit.
    /// </summary>
    private const int MAX_RECORD_BYTES = 64 << 20;

    private ReplayWriter? recorder;
    private SafeWriter.PendingFile? recordFile;
    private ReplayRecord? replay;
    private readonly RunFingerprint runFingerprint = new();
    private int lastRecordedWidth;
    private int lastRecordedHeight;

    /// <summary>Reads the record for --replay and turns the options into the recorded run's; false (with the message printed) when it cannot be played.</summary>
    private static bool TryPrepareReplay(ref DesktopOptions options, out ReplayRecord? record)
    {
        record = null;
        if (options.ReplayPath is not { } path) return true;
        var file = SafeFile.ReadBytes(path, MAX_RECORD_BYTES);
        if (!file.IsOk)
        {
            Console.Error.WriteLine($"knobworks: cannot replay '{path}': {file.Problem}");
            return false;
        }
        try
        {
            record = ReplayReader.Read(file.Bytes, Enum.GetValues<DeveloperKey>().Cast<int>().Max());
        }
        catch (ReplayFormatException e)
        {
            Console.Error.WriteLine($"knobworks: cannot replay '{path}': {e.Message}");
            return false;
        }
        if (record.Header.ContentVersion != ContentVersion(options.ContentRoot))
            Console.Error.WriteLine("knobworks: warning: the record was made with other game content; the replay may go differently");
        // A replay plays in a folder of its own, starting from the saved settings the record carries.
        var folder = Path.Combine(Path.GetTempPath(), $"knobworks-replay-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        if (record.Header.Settings.Length > 0) SafeWriter.WriteAllText(Path.Combine(folder, SettingsStore.DEFAULT_FILE_NAME), record.Header.Settings);
        if (record.Header.RemoteConfig.Length > 0) SafeWriter.WriteAllText(Path.Combine(folder, RemoteConfigurationReader.FILE_NAME), record.Header.RemoteConfig);
        options = options with { Seed = record.Header.Seed, DataDir = folder, RemoteConfigPath = null };
        return true;
    }

    /// <summary>
    /// A record made by another build would part ways somewhere in its frames: said at once, with
    /// both builds named, instead of after the whole replay. Records older than the build's name
    /// in them are played as before.
    /// </summary>
    private static bool IsMadeByAnotherBuild(ReplayRecord record)
    {
        if (record.Header.Option(BUILD_OPTION) is not { } made || made == BuildIdentity.Id) return false;
        Console.Error.WriteLine($"knobworks: the record was made by another build (recorded by \"{made}\", this is \"{BuildIdentity.Id}\"); play it with the build that made it");
        return true;
    }

    private bool IsReplayAtEnd => replay is not null && framesRun >= replay.FrameCount;

    /// <summary>The ad presenter the recorded run used, so a window's record replays the same headless.</summary>
    private bool IsWindowAdPresenter => replay is not null
        ? replay.Header.Option(AD_PRESENTER_OPTION) == WINDOW_PRESENTER
        : !options.Headless;

    /// <summary>Opens the record file and writes its header; false (with the message printed) when it cannot.</summary>
    private bool StartRecording()
    {
        if (options.RecordPath is not { } path) return true;
        var dataFolder = world.Platform.DataFolder;
        var header = new ReplayHeader
        {
            Seed = seed,
            ContentVersion = ContentVersion(world.Resources.ContentRoot),
            Options =
            [
                new("mode", options.Headless ? "headless" : "window"),
                new(AD_PRESENTER_OPTION, options.Headless ? "headless" : WINDOW_PRESENTER),
                new("autoplay", options.Autoplay ? "yes" : "no"),
                new("version", CommandLine.VersionText()),
                new(BUILD_OPTION, BuildIdentity.Id),
            ],
            Settings = ReadIfExists(Path.Combine(dataFolder, SettingsStore.DEFAULT_FILE_NAME)),
            RemoteConfig = ReadIfExists(options.RemoteConfigPath ?? Path.Combine(dataFolder, RemoteConfigurationReader.FILE_NAME)),
        };
        try
        {
            // The record takes the target's place when it is complete; a run cut short leaves the old file as it was.
            recordFile = SafeWriter.Create(path);
            recorder = new ReplayWriter(recordFile.Stream, header, isOwningStream: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"knobworks: cannot write the record '{path}': {e.Message}");
            return false;
        }
        world.Pointer.Recorder = recorder;
        return true;
    }

    /// <summary>
    /// Called just before each frame runs: a replay feeds the frame's recorded events and gives
    /// its recorded delta; a recording closes the frame with the delta it is about to run.
    /// </summary>
    private float BeginRecordedFrame(float delta)
    {
        if (replay is not null)
        {
            foreach (var e in replay.EventsBefore(framesRun)) ApplyRecorded(e);
            runFingerprint.AddFrame(replay.Deltas[framesRun]);
            return replay.Deltas[framesRun];
        }
        runFingerprint.AddFrame(delta);
        if (recorder is not null)
        {
            var platform = world.Platform;
            if (platform.ScreenWidth != lastRecordedWidth || platform.ScreenHeight != lastRecordedHeight)
            {
                // The size is recorded before the frame's other events took it into account, as the frame sees it.
                lastRecordedWidth = platform.ScreenWidth;
                lastRecordedHeight = platform.ScreenHeight;
                recorder.Record(new InputEvent(InputEventKind.Screen, lastRecordedWidth, lastRecordedHeight));
            }
            recorder.EndFrame(delta);
        }
        return delta;
    }

    private void ApplyRecorded(in InputEvent e)
    {
        if (e.ApplyTo(world.Pointer)) return;
        if (e.Kind == InputEventKind.Key) RunDeveloperKey((DeveloperKey)e.Code);
        else if (e.Kind == InputEventKind.Screen)
        {
            world.Platform.ScreenWidth = (int)e.X;
            world.Platform.ScreenHeight = (int)e.Y;
        }
    }

    /// <summary>A developer key pressed in the window; recorded, so a replay presses it in the same frame.</summary>
    private void PressDeveloperKey(DeveloperKey key)
    {
        recorder?.Record(new InputEvent(InputEventKind.Key, Code: (int)key));
        RunDeveloperKey(key);
    }

    private void RunDeveloperKey(DeveloperKey key)
    {
        switch (key)
        {
            case DeveloperKey.LoseLevel: LevelDebugKeys.LoseLevel(world); break;
            case DeveloperKey.LoseLevelWithRevive: LevelDebugKeys.LoseLevelWithRevive(world); break;
            case DeveloperKey.OpenDebugWindow: TouchManager.RequestDebug(); break;
        }
    }

    /// <summary>Ends a recording with the state reached, or checks a replay's; returns the exit code.</summary>
    private int FinishRecordOrReplay(int exitCode)
    {
        if (recorder is not null)
        {
            world.Pointer.Recorder = null;
            // The seed and the frame times lead the state, so a record changed in either is a mismatch that says so.
            var items = runFingerprint.Items(seed).Concat(StateDigest.Items(world)).ToList();
            try
            {
                recorder.Finish(items);
                recorder.Dispose();
                recordFile!.Commit();
                Console.WriteLine($"knobworks: recorded {recorder.FrameCount} frames ({recorder.Length} bytes) to '{options.RecordPath}', state {StateDigest.Fingerprint(items)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"knobworks: cannot write the record '{options.RecordPath}': {e.Message}");
                recordFile?.Dispose();
                return exitCode == 0 ? 1 : exitCode;
            }
            return exitCode;
        }
        if (replay is null) return exitCode;
        var reached = StateDigest.Items(world);
        if (RunFingerprint.IsLeading(replay.Digest)) reached = runFingerprint.Items(seed).Concat(reached).ToList();
        Console.WriteLine($"knobworks: replayed {framesRun} of {replay.FrameCount} frames, state {StateDigest.Fingerprint(reached)}");
        if (StateDigest.FirstDifference(replay.Digest, reached) is { } difference)
        {
            Console.Error.WriteLine($"knobworks: the replay ended in another state than its record (recorded {StateDigest.Fingerprint(replay.Digest)}): {difference}");
            return REPLAY_DIFFERS_EXIT_CODE;
        }
        Console.WriteLine("knobworks: the replay reached the recorded state");
        return exitCode;
    }

    private void CleanUpReplayFolder()
    {
        if (replay is not null) DeleteReplayFolder(world.Platform.DataFolder);
    }

    private static void DeleteReplayFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary folder left behind is harmless.
        }
    }

    /// <summary>A fingerprint of the content folder: every file's path and bytes.</summary>
    private static string ContentVersion(string? contentRoot)
    {
        var root = contentRoot ?? Resources.DefaultContentRoot;
        if (!Directory.Exists(root)) return "none";
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(Path.GetRelativePath(root, file).Replace('\\', '/')));
            var read = SafeFile.ReadBytes(file, MAX_RECORD_BYTES);
            hash.AppendData(read.IsOk ? read.Bytes : Encoding.UTF8.GetBytes(read.Problem));
        }
        return Convert.ToHexString(hash.GetHashAndReset(), 0, 8).ToLowerInvariant();
    }

    private static string ReadIfExists(string path)
    {
        var file = SafeFile.ReadBytes(path, MAX_RECORD_BYTES);
        return file.IsOk ? file.Text : "";
    }
}
