/*
 * Plays one imported picture to its end without a window and prints where the frame time went. Run
 * reads the positional arguments, makes a scratch folder for the process and hands over to
 * Measure, which builds the world, imports the picture, starts the game and attaches the built-in
 * player. The loop then runs frames until the player reports that it finished or the frame cap is
 * reached, filing each frame's times under the level phase it ended in. The tables are worked out
 * from those samples only after the loop.
 */
using System.Diagnostics;
using System.Globalization;
using Knobworks.Engine.Core;
using Knobworks.Game.Debug;
using Knobworks.Game.Flow;
using Knobworks.Game.Foundation.Publisher;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Import;

namespace Knobworks.Bench.Game;

/// <summary>
/// A measured run of the whole game without a window: a picture is imported at the given size
/// (a generated photo-like one by default, 50 cells: 2,500 knobs) and the built-in player plays
/// it to the win in fixed 1/60 s frames. Every frame's CPU time (our update and the physics
/// steps; nothing is drawn) is kept by level phase, with the awake bodies during it.
/// <c>dotnet run -c Release --project bench/Knobworks.Bench -- game [size] [picture file] [det|reg] [physics threads]</c>
/// </summary>
internal static class BigPictureRun
{
    private const float FRAME = 1f / 60f;
    /// <summary>
    /// 36,000 frames, which is ten minutes of play at 1/60 s. The cap ends the loop when the player
    /// never reports that it finished.
    /// </summary>
    private const int MAX_FRAMES = 60 * 60 * 10;

    public static void Run(string[] args)
    {
        var size = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : PictureImporter.MAX_GRID_SIZE;
        var folder = Path.Combine(Path.GetTempPath(), $"knobworks-bench-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        try
        {
            // A "-" holds the picture's place, so the later arguments can be given while the
            // generated 400 x 400 picture is still used.
            var picture = args.Length > 1 && args[1] != "-" ? args[1] : PhotoLikePicture.Write(Path.Combine(folder, "photo.bmp"), 400, 400);
            // Only the exact word "reg" turns deterministic physics off; a missing argument or any
            // other text leaves it on.
            var isDeterministic = args.Length <= 2 || args[2] != "reg";
            // The thread pool is one shared instance and not part of the world, so its size is set
            // before Measure builds anything.
            if (args.Length > 3) Jitter2.Parallelization.ThreadPool.Instance.ChangeThreadCount(int.Parse(args[3], CultureInfo.InvariantCulture));
            Measure(picture, size, folder, isDeterministic);
        }
        finally
        {
            // In the finally block, so the world's data and the generated picture are removed even
            // when the import is refused and Measure throws.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Measure(string picture, int size, string folder, bool isDeterministic)
    {
        var world = new World(new WorldOptions { DataFolder = folder });
        world.Frame.IsTiming = true;
        world.Physics.IsDeterministic = isDeterministic;
        world.Platform.ScreenWidth = 540;
        world.Platform.ScreenHeight = 960;
        GameWorld.Bind(world);
        var imported = ImportedPictures.Of(world).Import(picture, size);
        if (!imported.IsSuccess) throw new InvalidOperationException(imported.Message);
        GameStartup.Start(world, new GameStartOptions { Publisher = new OfflinePublisherOptions { Presenter = new HeadlessAdPresenter() } });
        var player = AutoPlayer.Attach(world, levelsToWin: 1);
        var finished = false;
        // The loop looks at this flag only between frames, so the frame in which the player
        // finishes is still sampled.
        player.OnFinished += _ => finished = true;

        var phases = new Dictionary<string, PhaseSamples>();
        var worst = new List<(double Ms, int Frame, string Phase, double Update, double Physics, double Jitter, double Step, int Awake, int Steps)>();
        // Keeps the phases in the order they first appeared, for the table; a Dictionary does not
        // promise any order when it is enumerated.
        var order = new List<string>();
        // Started after the import and the game's start, so the wall time covers the frame loop
        // alone.
        var wall = Stopwatch.StartNew();
        var frames = 0;
        while (!finished && frames < MAX_FRAMES)
        {
            world.Frame.RunFrame(FRAME);
            frames++;
            // Read after the frame has run, so a frame that moves the level into a new phase
            // counts towards the new one.
            var phase = LevelPhase.Of(world);
            if (!phases.TryGetValue(phase, out var samples))
            {
                phases[phase] = samples = new PhaseSamples();
                order.Add(phase);
            }
            samples.UpdateMs.Add(world.Frame.LastUpdateSeconds * 1000.0);
            samples.PhysicsMs.Add(world.Frame.LastPhysicsSeconds * 1000.0);
            samples.Awake.Add(world.Physics.AwakeBodyCount);
            var total = (world.Frame.LastUpdateSeconds + world.Frame.LastPhysicsSeconds) * 1000.0;
            // A frame without a fixed step leaves the physics world's last times standing from an
            // earlier frame, so zeros are stored for it instead.
            worst.Add((total, frames, phase, world.Frame.LastUpdateSeconds * 1000.0, world.Frame.LastPhysicsSeconds * 1000.0,
                world.Frame.LastFixedSteps > 0 ? world.Physics.LastSimulationMilliseconds : 0, world.Frame.LastFixedSteps > 0 ? world.Physics.LastStepMilliseconds : 0,
                (int)samples.Awake[^1], world.Frame.LastFixedSteps));
        }
        wall.Stop();
        player.Dispose();

        Console.WriteLine($"{size} x {size} import of {Path.GetFileName(picture)}: {(player.IsSucceeded ? "won" : "NOT won")} in {frames} frames ({frames * FRAME:F0} s of play), {wall.Elapsed.TotalSeconds:F1} s wall, {(isDeterministic ? "deterministic" : "regular")} physics, {Environment.ProcessorCount} logical cores, {Jitter2.Parallelization.ThreadPool.Instance.ThreadCount} physics threads");
        Console.WriteLine("phase                          frames   CPU ms median / p99 / max   (update median / p99, physics median / p99)   awake bodies median / max");
        foreach (var name in order)
        {
            var s = phases[name];
            // Added up frame by frame before taking percentiles, because the p99 of a sum is not
            // the sum of two p99s. This needs both lists to hold the same frame at the same index.
            var cpu = s.UpdateMs.Zip(s.PhysicsMs, static (u, p) => u + p).ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-30} {s.UpdateMs.Count,6}   {Percentile(cpu, 0.5),6:F2} / {Percentile(cpu, 0.99),6:F2} / {cpu.Max(),7:F2}   ({Percentile(s.UpdateMs, 0.5):F2} / {Percentile(s.UpdateMs, 0.99):F2}, {Percentile(s.PhysicsMs, 0.5):F2} / {Percentile(s.PhysicsMs, 0.99):F2})   {Percentile(s.Awake, 0.5):F0} / {s.Awake.Max():F0}"));
        }
        // Where the spikes are: the worst frames, with the physics step split into Jitter's own
        // step and the bridge around it (the rest of the physics time is our fixed updates).
        Console.WriteLine("worst frames: frame phase  total = update + physics (last step: Jitter / whole step; fixed steps)  awake");
        foreach (var w in worst.OrderByDescending(static w => w.Ms).Take(12))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {w.Frame,6} {w.Phase,-28} {w.Ms,7:F2} = {w.Update,6:F2} + {w.Physics,6:F2} ({w.Jitter:F2} / {w.Step:F2}; {w.Steps})  {w.Awake}"));
        world.Physics.Dispose();
    }

    /// <summary>
    /// Picks the nearest rank without averaging neighbours: 101 values at 0.99 give index 99, and
    /// four values at 0.5 give 1.5, rounded to index 2. An empty list would make Clamp throw, but a
    /// phase is created only together with its first sample.
    /// </summary>
    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToList();
        return sorted[(int)Math.Clamp(Math.Round(p * (sorted.Count - 1)), 0, sorted.Count - 1)];
    }

    /// <summary>
    /// The samples of one phase. The loop adds one entry to each list per frame, so equal indexes
    /// mean the same frame.
    /// </summary>
    private sealed class PhaseSamples
    {
        public List<double> UpdateMs { get; } = new();

        public List<double> PhysicsMs { get; } = new();

        public List<double> Awake { get; } = new();
    }
}
