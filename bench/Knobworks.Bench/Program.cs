/*
 * Routes the command line by its first word, matched case-sensitively: four words start a custom
 * run with the remaining arguments, and anything else, including no arguments, goes unchanged to
 * BenchmarkDotNet's switcher over this assembly's benchmarks.
 */
using BenchmarkDotNet.Running;
using Knobworks.Bench.Game;
using Knobworks.Bench.Physics;

namespace Knobworks.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "physics")
        {
            PhysicsPourRun.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "game")
        {
            BigPictureRun.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "memory")
        {
            MemoryRun.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "window")
        {
            WindowRun.Run(args[1..]);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
