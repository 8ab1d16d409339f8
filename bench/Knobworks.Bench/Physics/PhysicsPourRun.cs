/*
 * Times a pour of bricks through two implementations, the engine's bridge and plain Jitter2, and
 * prints comparisons to the console. Run reads the positional arguments and writes the settings
 * into PourLayout's static properties before any pour is built, then starts the chosen modes.
 * Measure steps both pours through the same number of steps and keeps one timing per step, which
 * Median and Percentile reduce to figures. CheckRepeatable times nothing: it steps two equal
 * bridge pours and compares where their bricks end up.
 */
using System.Globalization;
using Knobworks.Engine.Core;

namespace Knobworks.Bench.Physics;

/// <summary>
/// A measured run (not BenchmarkDotNet: a pour changes from step to step, so each step is timed
/// once): 1,000 bricks poured from a tipped box onto a walled table for 10 simulated seconds,
/// through the engine's bridge and straight on Jitter2, step by step in turn.
/// <c>dotnet run -c Release --project bench/Knobworks.Bench -- physics [bricks] [seconds] [all|det|reg|st|repeat] [substeps solver relaxation [steps per tick [sleep speed, turn rate]]]</c>
/// </summary>
internal static class PhysicsPourRun
{
    public static void Run(string[] args)
    {
        var count = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
        var seconds = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 10f;
        // Rounded rather than truncated, since a float quotient just under a whole number would
        // lose a step; 10 s at 0.02 s gives 500.
        var steps = (int)MathF.Round(seconds / GameTime.DEFAULT_FIXED_DELTA);
        Console.WriteLine($"Pour of {count} bricks, {seconds} s = {steps} steps of 0.02 s, {Environment.ProcessorCount} logical cores");
        // An unknown word matches none of the checks below, so only the two header lines are
        // printed.
        var only = args.Length > 2 ? args[2] : "all";
        if (args.Length > 3) PourLayout.Substeps = int.Parse(args[3], CultureInfo.InvariantCulture);
        // Solver and relaxation counts are taken only as a pair; a lone solver count leaves the
        // defaults. The sleep speed and turn rate below work the same way.
        if (args.Length > 5) PourLayout.Iterations = (int.Parse(args[4], CultureInfo.InvariantCulture), int.Parse(args[5], CultureInfo.InvariantCulture));
        if (args.Length > 6) PourLayout.StepsPerTick = int.Parse(args[6], CultureInfo.InvariantCulture);
        if (args.Length > 8) PourLayout.Sleep = (float.Parse(args[7], CultureInfo.InvariantCulture), float.Parse(args[8], CultureInfo.InvariantCulture));
        Console.WriteLine($"{PourLayout.StepsPerTick} Jitter steps per tick, {PourLayout.Substeps} substeps, solver iterations {PourLayout.Iterations}, still below {PourLayout.Sleep}");
        if (only is "all" or "det") Measure(count, steps, isDeterministic: true, isMultiThreaded: true);
        if (only is "all" or "reg") Measure(count, steps, isDeterministic: false, isMultiThreaded: true);
        if (only is "all" or "st") Measure(count, steps, isDeterministic: true, isMultiThreaded: false);
        // At most 250 steps, 5 simulated seconds, which still runs past the 3.5 s the box takes to
        // tip.
        if (only is "all" or "repeat") CheckRepeatable(count, Math.Min(steps, 250));
    }

    private static void Measure(int count, int steps, bool isDeterministic, bool isMultiThreaded)
    {
        const int SEED = 7;
        // Bridge and raw get the same count, seed and mode, so their timings differ by
        // implementation and not by scene.
        var bridge = new BridgePour(count, SEED, isDeterministic, isMultiThreaded);
        using var raw = new RawPour(count, SEED, isDeterministic, isMultiThreaded);
        // Warm up the JIT and the worker threads on a throwaway scene.
        var warm = new BridgePour(200, 1, isDeterministic, isMultiThreaded);
        for (var i = 0; i < 50; i++) warm.Step();
        warm.Physics.Dispose();

        var bridgeMs = new List<double>();
        var rawMs = new List<double>();
        var awakeBridge = new List<double>();
        var awakeRaw = new List<double>();
        var awakeTrace = new List<string>();
        var insideJitterMs = new List<double>();
        for (var i = 0; i < steps; i++)
        {
            // Alternate which goes first so neither always runs on a warmer cache.
            double b, r;
            if (i % 2 == 0)
            {
                b = bridge.Step();
                r = raw.Step();
            }
            else
            {
                r = raw.Step();
                b = bridge.Step();
            }
            bridgeMs.Add(b);
            rawMs.Add(r);
            // Read after this iteration's bridge step in either order, so entry i here belongs to
            // the same step as entry i of bridgeMs.
            insideJitterMs.Add(bridge.LastJitterMs);
            if ((i + 1) % 100 == 0) awakeTrace.Add($"{(i + 1) * 0.02f:F0}s: {bridge.AwakeBricks}/{raw.AwakeBricks}");
            // Each side is filtered by its own awake count, so the two lists can differ in length.
            // The threshold is integer arithmetic: 900 for 1,000 bricks, 13 for 15.
            if (bridge.AwakeBricks >= count * 9 / 10) awakeBridge.Add(b);
            if (raw.AwakeBricks >= count * 9 / 10) awakeRaw.Add(r);
        }

        var mode = $"{(isDeterministic ? "deterministic" : "regular")}, {(isMultiThreaded ? "multithreaded" : "one thread")}";
        Console.WriteLine();
        Console.WriteLine($"[{mode}]");
        // Max throws on an empty list, so the run needs at least one step.
        Console.WriteLine($"  bridge: median {Median(bridgeMs):F3} ms, median with >=90% awake {Median(awakeBridge):F3} ms ({awakeBridge.Count} steps), p95 {Percentile(bridgeMs, 0.95):F3} ms, max {bridgeMs.Max():F3} ms");
        // The time outside Jitter is subtracted step by step before the median is taken, so the
        // two medians on this line need not add up to the bridge's median above.
        Console.WriteLine($"  bridge inside Jitter's steps: median {Median(insideJitterMs):F3} ms, bridge outside them: median {Median(bridgeMs.Zip(insideJitterMs, (t, j) => t - j).ToList()):F3} ms");
        Console.WriteLine($"  raw:    median {Median(rawMs):F3} ms, median with >=90% awake {Median(awakeRaw):F3} ms ({awakeRaw.Count} steps), p95 {Percentile(rawMs, 0.95):F3} ms, max {rawMs.Max():F3} ms");
        // The total ratio includes the slow spikes that the ratio of medians hides.
        Console.WriteLine($"  bridge / raw: median {Median(bridgeMs) / Median(rawMs):F3}, total {bridgeMs.Sum() / rawMs.Sum():F3}");
        Console.WriteLine($"  after {steps * 0.02f:F0} s: bridge {bridge.BricksInsideWalls}/{count} inside the walls, {bridge.BricksOffTable} off the table, {bridge.AwakeBricks} awake");
        Console.WriteLine($"                raw {raw.BricksInsideWalls}/{count} inside the walls, {raw.BricksOffTable} off the table, {raw.AwakeBricks} awake");
        Console.WriteLine($"  awake bricks, bridge/raw: {string.Join(", ", awakeTrace)}");
        var escaped = bridge.Positions().Where(PourLayout.IsOffTable).Take(5).ToArray();
        if (escaped.Length > 0) Console.WriteLine($"  escaped through the bridge: {string.Join(" ", escaped)}");
        bridge.Physics.Dispose();
    }

    /// <summary>
    /// Steps two pours with the same seed side by side and compares final positions exactly, brick
    /// by brick in order, without a tolerance. Rotations are not compared, and a difference is only
    /// printed, not thrown.
    /// </summary>
    private static void CheckRepeatable(int count, int steps)
    {
        Console.WriteLine();
        foreach (var isDeterministic in new[] { true, false })
        {
            var first = new BridgePour(count, 3, isDeterministic, isMultiThreaded: true);
            var second = new BridgePour(count, 3, isDeterministic, isMultiThreaded: true);
            for (var i = 0; i < steps; i++)
            {
                first.Step();
                second.Step();
            }
            var same = first.Positions().SequenceEqual(second.Positions());
            Console.WriteLine($"Two {(isDeterministic ? "deterministic" : "regular")} multithreaded runs of {steps} steps end {(same ? "bit-identical" : "different")}");
            first.Physics.Dispose();
            second.Physics.Dispose();
        }
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    private static double Percentile(List<double> values, double p)
    {
        // Reached when no step had 90% of the bricks awake; the report then shows NaN instead of
        // failing.
        if (values.Count == 0) return double.NaN;
        // Sorts a copy, because the caller's list must stay in step order for the pairing with the
        // Jitter times.
        var sorted = values.Order().ToList();
        // Picks the nearest existing sample and never interpolates: for 500 values p95 is 0.95 *
        // 499 = 474.05, index 474. Halves round to the even index, so the median of two values is
        // the lower one.
        return sorted[(int)Math.Clamp(Math.Round(p * (sorted.Count - 1)), 0, sorted.Count - 1)];
    }
}
