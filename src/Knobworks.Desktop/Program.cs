/*
 * Runs the command line in order: set the heap policy, parse, answer a bad line, help or version
 * on the spot, else hand over to the desktop app, whose result becomes the exit code.
 */
using Knobworks.Desktop.App;
using Knobworks.Desktop.Platform;

namespace Knobworks.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Before anything large is allocated: the policy applies to blocks made after it.
        NativeHeap.KeepLargeBlocksApart();
        var parsed = CommandLine.Parse(args);
        if (!parsed.IsValid)
        {
            Console.Error.WriteLine($"knobworks: {parsed.Error}");
            Console.Error.WriteLine(CommandLine.TRY_HELP);
            return CommandLine.USAGE_EXIT_CODE;
        }
        // Options is dereferenced unchecked, so this must stay behind the IsValid test.
        var options = parsed.Options!;
        if (options.ShowHelp)
        {
            Console.Write(CommandLine.HelpText());
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine(CommandLine.VersionText());
            return 0;
        }
        return DesktopApp.Run(options);
    }
}
