/*
 * Checks how BuildStart turns a web address into a process start for each system, and that it
 * answers other text with null and a warning. The system is passed in and nothing is launched, so
 * the cases do not depend on the machine running them.
 */
using System.Runtime.InteropServices;
using Knobworks.Desktop.Platform;
using Knobworks.Engine.Logging;

namespace Knobworks.Desktop.Tests.Platform;

[Collection(SharedProcessCollection.NAME)]
public class BrowserLauncherTests
{
    /// <summary>
    /// Each row holds the system's name, the program to start and the arguments that must come
    /// before the address.
    /// </summary>
    public static TheoryData<string, string, string[]> Systems() => new()
    {
        { "LINUX", "xdg-open", Array.Empty<string>() },
        { "FREEBSD", "xdg-open", Array.Empty<string>() },
        { "OSX", "open", Array.Empty<string>() },
        { "WINDOWS", "rundll32.exe", new[] { "url.dll,FileProtocolHandler" } },
    };

    [Theory]
    [MemberData(nameof(Systems))]
    public void BuildStart_WebAddress_StartsTheBrowserWithTheAddressAsItsOwnArgument(string system, string program, string[] before)
    {
        // Full of characters a shell or a joined command line would act on or split at, so the
        // address survives only if it travels as one separate argument.
        const string address = "https://knobworks.example/follow?a=1&b=$(reboot)|x;y&c=\"2\"";

        var start = BrowserLauncher.BuildStart(address, OSPlatform.Create(system));

        Assert.NotNull(start);
        Assert.False(start.UseShellExecute);
        Assert.Equal(program, start.FileName);
        // ProcessStartInfo accepts either Arguments or ArgumentList, not both, so the string form
        // has to stay empty.
        Assert.Empty(start.Arguments);
        Assert.Equal(before.Length + 1, start.ArgumentList.Count);
        Assert.Equal(before, start.ArgumentList.Take(before.Length));
        // Uri escapes characters such as the double quotes, so the expected value is the escaped
        // form, not the raw text.
        Assert.Equal(new Uri(address).AbsoluteUri, start.ArgumentList[^1]);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://knobworks.example/")]
    [InlineData("mailto:someone@knobworks.example")]
    [InlineData("knobworks.example/page")]
    [InlineData("--help")]
    [InlineData("https://knobworks.example/a b")]
    [InlineData("https://knobworks.example/\nsecond")]
    public void BuildStart_NotAWebAddress_IsRefusedWithALogLine(string? address)
    {
        // Listening must begin before the call, or the warning would be missed.
        using var log = new LogBuffer(20).ListenOnThisThread();

        var start = BrowserLauncher.BuildStart(address, OSPlatform.Linux);

        Assert.Null(start);
        Assert.Contains(log.Snapshot(), e => e.Kind == LogKind.Warning && e.Message.Contains("http", StringComparison.Ordinal));
    }
}
