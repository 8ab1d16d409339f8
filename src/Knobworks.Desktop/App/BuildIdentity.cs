using System.Runtime;
using System.Runtime.InteropServices;

namespace Knobworks.Desktop.App;

/// <summary>
/// Which build of the program is running: its version (with the source revision it was built
/// from), whether it runs on the JIT or as native code compiled ahead of time, and for which
/// platform. Two builds can round the same physics differently, so a record names the build
/// that made it.
/// </summary>
internal static class BuildIdentity
{
    // Compiled ahead of time, nothing has gone through a JIT by the time this runs (the
    // dynamic-code switch cannot tell: the project turns it off for the JIT build too).
    public static string Id { get; } =
        $"{CommandLine.VersionText()} {(JitInfo.GetCompiledMethodCount() > 0 ? "jit" : "native")} {RuntimeInformation.RuntimeIdentifier}";
}
