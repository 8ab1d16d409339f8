/*
 * Tests the WAV file a headless run writes, by playing seeded levels and reading the file and the
 * run's report back. PlayThreeLevels does the run, ReadWav checks the header and unpacks the
 * samples, and PeakDbfs measures how loud they are. xUnit makes a new instance for each test, so
 * each starts with fresh folders. One test plays nothing and checks that an unwritable path is
 * refused.
 */
using System.Buffers.Binary;
using Knobworks.Desktop.App;
using Knobworks.Tests.Shared;

namespace Knobworks.Desktop.Tests.App;

public sealed class AudioOutRunTests : IDisposable
{
    private readonly TempFolder dataDir = new();
    /// <summary>
    /// For a second run that must not see the settings or progress of the first.
    /// </summary>
    private readonly TempFolder otherDataDir = new();

    public void Dispose()
    {
        dataDir.Dispose();
        otherDataDir.Dispose();
    }

    /// <summary>
    /// Plays with a fixed seed in dataDir unless another folder is given, and fails the calling
    /// test if the run fails. Settings, WAV and report share the folder, so a test can put a
    /// settings.json there beforehand.
    /// </summary>
    private (RunReport Report, short[] Samples) PlayThreeLevels(TempFolder? folder = null)
    {
        var data = (folder ?? dataDir).Path;
        var wav = Path.Combine(data, "run.wav");
        var report = Path.Combine(data, "report.json");

        var exitCode = DesktopApp.Run(new DesktopOptions
        {
            Headless = true, Autoplay = true, Levels = 3, Seed = 4, DataDir = data, AudioOutPath = wav, ReportPath = report,
        });

        Assert.Equal(0, exitCode);
        return (RunReport.FromJson(File.ReadAllText(report))!, ReadWav(wav));
    }

    /// <summary>The samples of a 16-bit stereo 44.1 kHz WAV, checking its header on the way.</summary>
    private static short[] ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var h = bytes.AsSpan();
        // Offsets of the plain 44-byte WAV header: channels at 22, sample rate at 24, bits per
        // sample at 34 and data length at 40.
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(h[22..]));
        Assert.Equal(44100u, BinaryPrimitives.ReadUInt32LittleEndian(h[24..]));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(h[34..]));
        var data = (int)BinaryPrimitives.ReadUInt32LittleEndian(h[40..]);
        // The stated length must cover exactly what follows the header, so a truncated file or a
        // length that was never filled in fails here.
        Assert.Equal(bytes.Length - 44, data);
        // Two bytes make a sample, and left and right alternate, so one second gives 88200
        // entries.
        var samples = new short[data / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(h[(44 + 2 * i)..]);
        return samples;
    }

    /// <summary>
    /// The loudest sample in decibels below full scale: a peak of 16384 is half of 32768 and gives
    /// about -6. Silence or an empty array gives negative infinity, which lies outside any finite
    /// range.
    /// </summary>
    private static double PeakDbfs(short[] samples)
    {
        // The cast comes before Math.Abs because the absolute value of -32768 does not fit a short
        // and would throw.
        var peak = samples.Length == 0 ? 0 : samples.Max(s => Math.Abs((int)s));
        return peak == 0 ? double.NegativeInfinity : 20 * Math.Log10(peak / 32768.0);
    }

    [Fact]
    public void HeadlessRun_ThreeLevelsWithAudioOut_WritesTheWholeSoundtrackSoftButHeard()
    {
        var (report, samples) = PlayThreeLevels();

        // As long as the game's own clock ran, within one frame.
        var seconds = samples.Length / 2 / 44100.0;
        // One frame at 60 a second is 735 pairs of samples, the most by which the file may be
        // shorter or longer.
        Assert.InRange(seconds, report.GameSeconds - 1.0 / 60, report.GameSeconds + 1.0 / 60);
        Assert.Equal(report.Frames / 60.0, report.GameSeconds, 2);
        var peak = PeakDbfs(samples);
        // As sample values this is a peak of roughly 1036 to 29204, so a nearly silent track fails
        // and so does one that reaches full scale.
        Assert.InRange(peak, -30.0, -1.0);
        Assert.True(report.Sounds.Count >= 12, $"only {report.Sounds.Count} sounds: {string.Join(", ", report.Sounds)}");
        // One win sound for each of the three levels; a missing entry counts as zero and fails.
        Assert.Equal(3, report.Sounds.GetValueOrDefault("Win"));
    }

    [Fact]
    public void HeadlessRun_SoundSwitchedOffInTheStore_WritesASilentSoundtrackOfTheSameGame()
    {
        // Must be written before the run, so that the game finds sound already switched off when
        // it starts.
        File.WriteAllText(Path.Combine(dataDir.Path, "settings.json"), """{ "version": 1, "ints": { "is_sound_enabled": 0 }, "floats": {}, "texts": {} }""");

        var (report, samples) = PlayThreeLevels();
        var (heard, _) = PlayThreeLevels(otherDataDir);

        // Sound or none, the seeded game is the same game.
        Assert.Equal(heard.Frames, report.Frames);
        Assert.Equal(heard.StateDigest, report.StateDigest);
        Assert.InRange(samples.Length / 2 / 44100.0, report.GameSeconds - 1.0 / 60, report.GameSeconds + 1.0 / 60);
        // Without a minimum length, a track with no samples would pass the silence check below.
        Assert.True(report.GameSeconds > 10);
        Assert.All(samples, s => Assert.Equal(0, s));
        Assert.Empty(report.Sounds);
    }

    [Fact]
    public void Run_AudioOutThatCannotBeWritten_IsRefusedBeforeTheRunStarts()
    {
        // A file stands where the WAV's folder would have to be, so the output cannot be opened.
        var blocker = Path.Combine(dataDir.Path, "taken");
        File.WriteAllText(blocker, "a file, not a folder");

        var exitCode = DesktopApp.Run(new DesktopOptions { Headless = true, Frames = 5, DataDir = dataDir.Path, AudioOutPath = Path.Combine(blocker, "run.wav") });

        Assert.Equal(DesktopApp.CANNOT_START_EXIT_CODE, exitCode);
    }
}
