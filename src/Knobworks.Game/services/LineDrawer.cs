using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Services;

/// <summary>
/// Draws a line led by the finger at one height: the end point follows the moves, a new point
/// is fixed every <see cref="maxUnionSize"/>, corners are rounded, a pen rides the end point and
/// an end object sits beyond it facing along the line. Resetting fades the lines out.
/// Moments used: created (hides the pen), destroyed (kills its tweens).
/// </summary>
public sealed class LineDrawer : Component
{
    public const float DEFAULT_MAX_UNION_SIZE = 0.4f;
    private const float PEN_MOVE_SECONDS = 0.1f;
    private const float RAD_TO_DEG = 180f / MathF.PI;

    public Template? lineRendererTemplate;
    public float maxUnionSize = DEFAULT_MAX_UNION_SIZE;
    public float yPosition;
    public AnimationInfo hideLineAnimationInfo = new();
    public float roundDistance = 0.1f;
    public float roundStep = 0.25f;
    public SceneNode? lastObject;
    public float offset;
    public SceneNode? feltPenObject;
    public Vec3 feltPenOffset;
    public EffectGenerateInfo drawEffectGenerateInfo = new();

    private readonly List<LineRenderer> lineRenders = new();
    private readonly object feltPenMoveId = new();
    private readonly object hideLineId = new();
    private EffectHandler? currentEffect;
    private int lineDrawerNumber = -1;
    private Vec3 lastPosition;
    private Vec3 beginPosition;

    public SceneNode? FeltPenObject => feltPenObject;

    public IReadOnlyList<LineRenderer> LineRenders => lineRenders;

    public Vec3 BeginPosition => beginPosition;

    /// <summary>The current end point; writing it moves the pen and turns the end object.</summary>
    public Vec3 LastPosition
    {
        get => lastPosition;
        set
        {
            var line = CurrentLine;
            if (feltPenObject.IsAlive())
            {
                feltPenObject.Position = value + feltPenOffset;
                if (line is null || line.PositionCount < 2)
                {
                    feltPenObject.SetActive(false);
                }
                else
                {
                    World.Tweens.Kill(feltPenMoveId);
                    feltPenObject.TweenPosition(value + feltPenOffset, PEN_MOVE_SECONDS).SetId(feltPenMoveId);
                    feltPenObject.SetActive(true);
                }
            }
            TurnEndObject(line);
            lastPosition = value;
        }
    }

    private LineRenderer? CurrentLine => lineDrawerNumber >= 0 && lineDrawerNumber < lineRenders.Count ? lineRenders[lineDrawerNumber] : null;

    /// <summary>Starts a drawing at <paramref name="newBeginPosition"/> (its height replaced by the drawing's).</summary>
    public void Initialize(Vec3 newBeginPosition)
    {
        lastPosition = Vec3.Zero;
        beginPosition = new Vec3(newBeginPosition.X, yPosition, newBeginPosition.Z);
        CreateNewLine(beginPosition);
    }

    /// <summary>Begins a new line <paramref name="deltaPosition"/> from the current end point.</summary>
    public void CreateNewLine(Vec3 deltaPosition)
    {
        var line = lineRendererTemplate?.Instantiate<LineRenderer>(Node) ?? new SceneNode("Line", Node).AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        lineRenders.Add(line);
        var q = lastPosition + deltaPosition;
        var start = new Vec3(q.X, yPosition, q.Z);
        lineDrawerNumber++;
        line.Node.Position = start;
        line.PositionCount = 2;
        line.SetPosition(0, start);
        line.SetPosition(1, start);
        lastPosition = start;
    }

    /// <summary>Moves the end point by <paramref name="delta"/>, fixing it as a corner once the last piece is long enough.</summary>
    public void AddToPosition(Vec3 delta)
    {
        var line = CurrentLine;
        if (line is null) return;
        var v = lastPosition + delta;
        var n = line.PositionCount;
        var m = Vec3.Distance(v, line.GetPosition(n - 2));
        line.SetPosition(n - 1, v);
        if (m >= maxUnionSize)
        {
            CorrectLine();
            line.PositionCount++;
            line.SetPosition(line.PositionCount - 1, v);
        }
        LastPosition = v;
        if (lastObject.IsAlive()) lastObject.SetActive(true);
    }

    /// <summary>Rounds the corner before the end point of the current line.</summary>
    public void CorrectLine()
    {
        var line = CurrentLine;
        if (line is null || line.PositionCount <= 2) return;
        var n = line.PositionCount;
        var previous = line.GetPosition(n - 3);
        var corner = line.GetPosition(n - 2);
        var end = line.GetPosition(n - 1);
        var rounded = BezierCurveHelper.RoundLine(corner, end, previous, roundDistance, roundStep);
        line.PositionCount = n - 2;
        var points = new List<Vec3>(line.PositionCount + rounded.Count + 1);
        for (var i = 0; i < line.PositionCount; i++) points.Add(line.GetPosition(i));
        points.AddRange(rounded);
        points.Add(end);
        line.SetPositions(points);
    }

    /// <summary>Moves the whole first line so it starts at <paramref name="position"/> (x and z).</summary>
    public void ChangeFirstPosition(Vec3 position)
    {
        if (lineRenders.Count > 0 && lineRenders[0].PositionCount > 0)
        {
            var line = lineRenders[0];
            var first = line.GetPosition(0);
            if (!first.X.Approximately(position.X) || !first.Z.Approximately(position.Z))
            {
                var shift = new Vec3(position.X - first.X, 0f, position.Z - first.Z);
                for (var i = 0; i < line.PositionCount; i++) line.SetPosition(i, line.GetPosition(i) + shift);
            }
            beginPosition = new Vec3(position.X, yPosition, position.Z);
            return;
        }
        beginPosition = new Vec3(position.X, position.Y, position.Z);
    }

    /// <summary>Fades every line out and removes it, and hides the end object.</summary>
    public void ResetLine()
    {
        for (var i = lineRenders.Count - 1; i >= 0; i--)
        {
            var line = lineRenders[i];
            lineRenders.RemoveAt(i);
            FadeOut(line);
        }
        lineDrawerNumber = -1;
        if (lastObject.IsAlive()) lastObject.SetActive(false);
        lastPosition = Vec3.Zero;
    }

    /// <summary>The points of line <paramref name="lineNumber"/>; empty for a line that does not exist.</summary>
    public Vec3[] GetPositions(int lineNumber)
    {
        if (lineNumber < 0 || lineNumber >= lineRenders.Count) return [];
        var line = lineRenders[lineNumber];
        var points = new Vec3[line.PositionCount];
        for (var i = 0; i < points.Length; i++) points[i] = line.GetPosition(i);
        return points;
    }

    /// <summary>Stretches <paramref name="go"/> between two points at height <paramref name="y"/>, facing from the first to the second.</summary>
    public static void PasteObjectBetweenPositions(SceneNode go, Vec3 beginPoint, Vec3 endPoint, float y)
    {
        ArgumentNullException.ThrowIfNull(go);
        var middle = (beginPoint + endPoint) * 0.5f;
        go.Position = new Vec3(middle.X, y, middle.Z);
        var scale = go.LocalScale;
        go.LocalScale = new Vec3(scale.X, scale.Y, Vec3.Distance(beginPoint, endPoint));
        go.EulerAngles = new Vec3(0f, MathF.Atan2(endPoint.X - beginPoint.X, endPoint.Z - beginPoint.Z) * RAD_TO_DEG, 0f);
    }

    public void PlayDrawEffect()
    {
        if (currentEffect.IsAlive()) return;
        currentEffect = drawEffectGenerateInfo.CreateAndPlayEffect(World);
    }

    public void StopDrawEffect()
    {
        if (currentEffect.IsAlive()) currentEffect.StopEffect();
        currentEffect = null;
    }

    protected override void Awake()
    {
        beginPosition = Vec3.Zero;
        if (feltPenObject.IsAlive()) feltPenObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        World.Tweens.Kill(this);
        World.Tweens.Kill(hideLineId);
        World.Tweens.Kill(feltPenMoveId);
    }

    private void TurnEndObject(LineRenderer? line)
    {
        if (line is null || line.PositionCount < 2 || !lastObject.IsAlive()) return;
        var a = line.GetPosition(line.PositionCount - 2);
        var b = line.GetPosition(line.PositionCount - 1);
        var yaw = MathF.Atan2(b.X - a.X, b.Z - a.Z);
        var euler = lastObject.EulerAngles;
        if ((euler.Y / RAD_TO_DEG).Approximately(yaw)) return;
        World.Tweens.Kill(this);
        lastObject.Position = b + BezierCurveHelper.Normalise(b - a) * offset;
        lastObject.EulerAngles = new Vec3(euler.X, yaw * RAD_TO_DEG, euler.Z);
    }

    private void FadeOut(LineRenderer line)
    {
        var gradient = line.ColorGradient;
        var colors = gradient.ColorKeys;
        var alphas = gradient.AlphaKeys;
        World.Tweens.Value(line, 1f, 0f, hideLineAnimationInfo.duration, (l, alpha) =>
            {
                var faded = new GradientAlphaKey[alphas.Length];
                for (var i = 0; i < alphas.Length; i++) faded[i] = alphas[i] with { Alpha = alphas[i].Alpha * alpha };
                l.ColorGradient = new Gradient(colors, faded);
            })
            .SetEase(hideLineAnimationInfo.curve)
            .SetId(hideLineId)
            .OnComplete(() => line.Node.Destroy());
    }
}
