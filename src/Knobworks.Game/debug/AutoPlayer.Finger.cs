using Knobworks.Engine.Input;

namespace Knobworks.Game.Debug;

// The player's finger: a short script of positions and presses played one per frame (taps,
// drags), or steered directly frame by frame (the vacuum).
public sealed partial class AutoPlayer
{
    private readonly Finger finger = new();

    private sealed class Finger
    {
        private readonly Queue<(Vec2 Position, bool IsDown)> script = new();
        private bool isReportedDown;

        public Vec2 Position { get; private set; }

        public bool IsDown { get; private set; }

        /// <summary>A script is playing; the finger is not free for anything else.</summary>
        public bool IsBusy => script.Count > 0;

        /// <summary>Frames to wait, finger as it is, before the next decision.</summary>
        public int WaitFrames { get; set; }

        public void Tap(Vec2 position, int holdFrames = 2, int restFrames = 2)
        {
            for (var i = 0; i < holdFrames; i++) script.Enqueue((position, true));
            for (var i = 0; i < restFrames; i++) script.Enqueue((position, false));
        }

        /// <summary>Presses at <paramref name="from"/>, slides to <paramref name="to"/> over <paramref name="frames"/> frames and lets go.</summary>
        public void Drag(Vec2 from, Vec2 to, int frames)
        {
            script.Enqueue((from, false));
            script.Enqueue((from, true));
            for (var i = 1; i <= frames; i++) script.Enqueue((Vec2.Lerp(from, to, i / (float)frames), true));
            script.Enqueue((to, false));
        }

        /// <summary>Steers the finger this frame (no script).</summary>
        public void Hold(Vec2 position, bool isDown)
        {
            script.Clear();
            Position = position;
            IsDown = isDown;
        }

        /// <summary>Takes the next scripted step, if any.</summary>
        public void Advance()
        {
            if (script.Count == 0) return;
            (Position, IsDown) = script.Dequeue();
        }

        public void Report(PointerInput pointer)
        {
            pointer.ReportPosition(Position);
            if (IsDown && !isReportedDown) pointer.ReportPress();
            else if (!IsDown && isReportedDown) pointer.ReportRelease();
            isReportedDown = IsDown;
        }

        public void Lift(PointerInput pointer)
        {
            script.Clear();
            IsDown = false;
            Report(pointer);
        }
    }
}
