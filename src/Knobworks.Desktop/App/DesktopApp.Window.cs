using System.Diagnostics;
using Knobworks.Desktop.Input;
using Knobworks.Desktop.Overlays;
using Knobworks.Desktop.Platform;
using Knobworks.Desktop.Rendering;
using Knobworks.Desktop.Text;
using Knobworks.Engine.Logging;
using Knobworks.Engine.Storage;
using Raylib_cs;

namespace Knobworks.Desktop.App;

// The window: raylib owns it; each frame feeds input, runs the engine, draws and presents.
internal sealed partial class DesktopApp
{
    private const string TITLE = "Knobworks";

    /// <summary>The lower-case half of the window's class, as desktops match it to the launcher entry.</summary>
    private const string WINDOW_INSTANCE_NAME = "knobworks";

    /// <summary>Frames a second while paused: enough to repaint, little enough to stay idle.</summary>
    private const int PAUSED_FRAME_RATE = 10;

    private int RunWindow()
    {
        if (!OpenWindow())
        {
            Console.Error.WriteLine("knobworks: could not open a window (is a display available? --headless runs without one)");
            return CANNOT_START_EXIT_CODE;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        LogRenderer();
        WindowIcon.Set();
        // Set while the window is still unmapped: window managers read the class when it is first shown.
        X11WindowClass.TrySet(WINDOW_INSTANCE_NAME, TITLE);
        Raylib.SetWindowMinSize(MIN_WINDOW_WIDTH, MIN_WINDOW_HEIGHT);
        PlaceWindow();
        Raylib.SetTargetFPS(world.Platform.TargetFrameRate);
        // A player's window opens pages in the browser; the built-in player and a replay only log them.
        world.Platform.OpenUrlHandler = autoPlayer is null && replay is null ? OpenInBrowser : LogUrl;

        var audio = OpenAudioDevice();

        var text = TextService.CreateWithInter();
        fontName = text.IsInterAvailable ? "Inter Bold" : "built-in";
        var renderer = new SceneRenderer(text);
        var overlays = OverlaySetup.Create(world, text);
        var pointer = new PointerEdgeFeed();
        var rawButtons = X11RawButtons.TryOpen();
        var rawEvents = new List<bool>();
        var focus = new FocusPause(world.Platform);
        var exitCode = 0;
        var frameClock = Stopwatch.StartNew();
        var lastFrame = 0.0;

        try
        {
            while (!Raylib.WindowShouldClose() && !IsFrameLimitReached && !world.Platform.IsQuitRequested)
            {
                var screen = ReadScreen();
                text.PixelDensity = screen.ScaleY;
                // A replay keeps the recorded screen size: the game's rays must see the screen the record saw.
                if (replay is null)
                {
                    world.Platform.ScreenWidth = screen.PixelWidth;
                    world.Platform.ScreenHeight = screen.PixelHeight;
                }
                if (UpdatePause(focus))
                {
                    DrawPausedFrame(renderer, overlays, text, screen);
                    continue;
                }
                // The built-in player owns the pointer; the mouse must not fight it.
                if (autoPlayer is null && replay is null) FeedInput(screen, pointer, rawButtons, rawEvents);
                ReceiveDroppedFiles();

                var delta = framesRun == 0 ? HEADLESS_FRAME : Raylib.GetFrameTime();
                StepWorld(delta);

                var drawStart = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                renderer.Draw(world, screen);
                overlays.DrawAll(new OverlayContext(world, screen, text, renderer.Stats));
                var drawMs = Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds;
                stats.DrawMs.Add(drawMs);
                stats.DrawCalls.Add(renderer.Stats.DrawCalls);
                stats.DrawPrepareMs.Add(renderer.Stats.PrepareMs);
                if (IsFrameLimitReached && options.ScreenshotPath is { } shot && !SaveScreenshot(shot)) exitCode = 1;
                else if (options is { ScreenshotEvery: { } every, ScreenshotPath: { } series } && framesRun % every == 0) SaveScreenshot(NumberedPath(series, framesRun));
                // Shown only now, so the first thing the window ever presents is this frame.
                if (framesRun == 1) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
                else text.PrepareAhead();
                var presentStart = Stopwatch.GetTimestamp();
                Raylib.EndDrawing();
                var presentMs = Stopwatch.GetElapsedTime(presentStart).TotalMilliseconds;
                stats.FrameEnded();

                var now = frameClock.Elapsed.TotalMilliseconds;
                stats.FrameMs.Add(now - lastFrame);
                stats.SlowFrames.Add(now - lastFrame);
                AddPhaseSample(now - lastFrame, renderer.Stats, drawMs, presentMs);
                lastFrame = now;
            }
            // Closed before the last frame: the screenshot still shows what the player saw.
            if (!IsFrameLimitReached && options.ScreenshotPath is { } late && framesRun > 0 && !SaveScreenshot(late)) exitCode = 1;
        }
        finally
        {
            SaveWindowPlacement();
            // GPU and audio resources go before the window and its GL context do.
            rawButtons?.Dispose();
            renderer.Dispose();
            overlays.Dispose();
            text.Dispose();
            CloseAudioDevice(audio);
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private static void OpenInBrowser(string url) => BrowserLauncher.Open(url);

    private static void LogUrl(string url) => Log.Debug($"A page would open in the browser: {url}");

    /// <summary>
    /// Takes the window's focus and minimised state; true while the game is paused. Paused, the
    /// loop only redraws, slowly, so a window in the background costs next to nothing.
    /// </summary>
    private bool UpdatePause(FocusPause focus)
    {
        var wasPaused = focus.IsPaused;
        focus.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
        if (focus.IsPaused != wasPaused) Raylib.SetTargetFPS(focus.IsPaused ? PAUSED_FRAME_RATE : world.Platform.TargetFrameRate);
        return focus.IsPaused;
    }

    /// <summary>The last game frame drawn again, with nothing run: the window still repaints when uncovered.</summary>
    private void DrawPausedFrame(SceneRenderer renderer, OverlayStack overlays, TextService text, ScreenSpace screen)
    {
        Raylib.BeginDrawing();
        renderer.Draw(world, screen);
        overlays.DrawAll(new OverlayContext(world, screen, text, renderer.Stats));
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Opens the window hidden, with 4x multisampling on a GPU (or as --antialias says). A first
    /// window asks the driver what it is: on a software rasteriser (a virtual display)
    /// multisampling costs a frame at 540 x 960 about 2.5x its drawing time (see README), so that
    /// window is kept; on a GPU it is replaced by a multisampled one. Raylib keeps configuration
    /// flags across windows, so the second window adds the flag rather than removing one. The window stays hidden while audio, fonts and shaders load and
    /// is shown with its first drawn frame, so it never shows an empty black client area.
    /// </summary>
    private bool OpenWindow()
    {
        // Raylib's own warnings (a glyph taller than its size, no audio device) are noise here; errors stay.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        SoftwareRendererThreads.Limit();
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(options.Antialias == Antialias.On ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib.InitWindow(DEFAULT_WIDTH, DEFAULT_HEIGHT, TITLE);
        if (!Raylib.IsWindowReady()) return false;
        rendererName = GlRendererInfo.Renderer() ?? "unknown";
        if (options.Antialias == Antialias.Auto && !GlRendererInfo.IsSoftware(rendererName))
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(DEFAULT_WIDTH, DEFAULT_HEIGHT, TITLE);
            if (!Raylib.IsWindowReady()) return false;
        }
        LibraryScreenCapture.SwitchOff();
        return true;
    }

    private static ScreenSpace ReadScreen() => new(
        Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()),
        Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()));

    private void FeedInput(ScreenSpace screen, PointerEdgeFeed feed, X11RawButtons? raw, List<bool> rawEvents)
    {
        var input = world.Pointer;
        var position = Raylib.GetTouchPointCount() > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        input.ReportPosition(screen.ToEngine(position));
        if (raw is not null)
        {
            rawEvents.Clear();
            raw.Drain(rawEvents);
            feed.FeedRaw(input, rawEvents, Raylib.IsCursorOnScreen());
        }
        else
        {
            feed.Feed(input,
                Raylib.IsMouseButtonPressed(MouseButton.Left),
                Raylib.IsMouseButtonReleased(MouseButton.Left),
                Raylib.IsMouseButtonDown(MouseButton.Left));
        }

        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && System.Text.Rune.IsValid(c)) input.ReportText(char.ConvertFromUtf32(c));
        // Presses come from raylib's queue: a key pressed and released within one frame never
        // shows as pressed in its key state, but it is queued.
        // Alt counts as held for Enter when it is down now or was pressed earlier this frame: a
        // quick Alt+Enter on a slow frame is released before the frame looks at the keys.
        var isAltHeld = IsAltDown();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            switch ((KeyboardKey)key)
            {
                case KeyboardKey.LeftAlt or KeyboardKey.RightAlt: isAltHeld = true; break;
                case KeyboardKey.Backspace: input.ReportBackspace(); break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter when isAltHeld: ToggleFullscreen(); break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter: input.ReportSubmit(); break;
                case KeyboardKey.F11: ToggleFullscreen(); break;
                // The back key: the game decides what it means (it asks whether to quit).
                case KeyboardKey.Escape: input.ReportBack(); break;
                // Keyboard focus between the buttons of the dialog on top.
                case KeyboardKey.Tab: input.ReportNavigate(Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift) ? -1 : 1); break;
                case KeyboardKey.Right or KeyboardKey.Down: input.ReportNavigate(1); break;
                case KeyboardKey.Left or KeyboardKey.Up: input.ReportNavigate(-1); break;
                // Developer keys: the game has no natural loss yet, so these reach the lose and revive windows.
                case KeyboardKey.F8: PressDeveloperKey(DeveloperKey.LoseLevel); break;
                case KeyboardKey.F7: PressDeveloperKey(DeveloperKey.LoseLevelWithRevive); break;
                case KeyboardKey.F12: PressDeveloperKey(DeveloperKey.OpenDebugWindow); break;
            }
        }
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) input.ReportBackspace();
        GamepadDialogButtons.Feed(input);
        PlayKeys.Feed(input.Play);
    }

    private static bool IsAltDown() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    /// <summary>Keeps the 9:16 window inside a monitor shorter than the default height.</summary>
    private static void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var available = Raylib.GetMonitorHeight(monitor);
        if (available <= 0 || available >= DEFAULT_HEIGHT + 48) return;
        var height = (int)(available * 0.85f);
        Raylib.SetWindowSize(height * 9 / 16, height);
    }

    /// <summary>"shot.png" becomes "shot-000120.png" for frame 120.</summary>
    internal static string NumberedPath(string path, int frame) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}-{frame:D6}{Path.GetExtension(path)}");

    /// <summary>
    /// Writes the frame drawn so far as a PNG to exactly <paramref name="path"/>; a failure says why.
    /// The picture is written beside the target under a name of its own and moved over it only when
    /// complete, so a failed write leaves whatever was there before.
    /// </summary>
    private static bool SaveScreenshot(string path)
    {
        try
        {
            using var file = SafeWriter.Create(path, isExtensionKept: true);
            // The window library writes by name; the name is this write's own, made just now.
            file.Stream.Dispose();
            // Text and effects may still sit in rlgl's batch; they belong in the picture.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var isRead = image.Width > 0 && image.Height > 0;
            var ok = isRead && Raylib.ExportImage(image, file.PartPath);
            Raylib.UnloadImage(image);
            if (ok)
            {
                file.Commit();
                return true;
            }
            var reason = !isRead ? "the frame could not be read back from the screen" : "the window library could not encode or write the image";
            Console.Error.WriteLine($"knobworks: could not write the screenshot '{Path.GetFullPath(path)}': {reason}");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"knobworks: could not write the screenshot '{path}': {e.Message}");
            return false;
        }
    }
}
