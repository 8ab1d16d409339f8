using System.Buffers.Binary;
using System.Net.Sockets;

namespace Knobworks.Desktop.Input;

/// <summary>What became of asking the Wayland compositor that WAYLAND_DISPLAY names.</summary>
internal enum WaylandAnswer
{
    /// <summary>It answered a round trip.</summary>
    Answers,

    /// <summary>No socket to connect to: the window library then goes on to X11.</summary>
    NoCompositor,

    /// <summary>The socket took the connection but nothing answered: the window library would take the process down.</summary>
    Silent,
}

/// <summary>
/// Whether the Wayland compositor answers, asked on the wire: one display sync request, and any
/// event back within a short wait. A socket nobody serves makes the window library crash inside
/// its first round trip, so the program asks first and can say what is wrong.
/// </summary>
internal static class WaylandDisplayProbe
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(2);

    private const uint DISPLAY_OBJECT = 1;
    private const uint SYNC_OPCODE = 0;
    private const uint CALLBACK_OBJECT = 2;
    private const int SYNC_REQUEST_BYTES = 12;

    public static WaylandAnswer Ask(string display, string? runtimeFolder)
    {
        var path = Path.IsPathRooted(display) ? display : Path.Combine(runtimeFolder ?? "", display);
        if (!Path.IsPathRooted(path) || !File.Exists(path)) return WaylandAnswer.NoCompositor;
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint(path));
        }
        catch (SocketException)
        {
            return WaylandAnswer.NoCompositor;
        }
        try
        {
            var request = new byte[SYNC_REQUEST_BYTES];
            BinaryPrimitives.WriteUInt32LittleEndian(request, DISPLAY_OBJECT);
            BinaryPrimitives.WriteUInt32LittleEndian(request.AsSpan(4), ((uint)SYNC_REQUEST_BYTES << 16) | SYNC_OPCODE);
            BinaryPrimitives.WriteUInt32LittleEndian(request.AsSpan(8), CALLBACK_OBJECT);
            socket.Send(request);
            if (!socket.Poll(Wait, SelectMode.SelectRead)) return WaylandAnswer.Silent;
            // Readable with nothing to read is a closed connection: no answer either.
            return socket.Receive(new byte[64]) > 0 ? WaylandAnswer.Answers : WaylandAnswer.Silent;
        }
        catch (SocketException)
        {
            return WaylandAnswer.Silent;
        }
    }
}
