using System.Numerics;
using Vize.Platform.Core;

namespace Vize.Platform.Device;

/// <summary>
/// Debug lines for the renderer to draw over the scene. A line lasts <c>duration</c> seconds of the game clock,
/// or just the frame it was added in when the duration is 0. Main thread.
/// </summary>
public static class DebugDraw
{
    private static readonly List<DebugLine> LineList = new();
    private static readonly Predicate<DebugLine> Expired = l => l.Frame != Time.FrameCount && l.Until <= Time.ElapsedPrecise;
    private static int _pruneAt = 64;

    static DebugDraw() => ProcessState.RegisterReset(typeof(DebugDraw), Clear);

    public static void Line(Vector3 from, Vector3 to, Color color, float duration = 0)
    {
        LineList.Add(new DebugLine(from, to, color, Time.ElapsedPrecise + Math.Max(0, duration), Time.FrameCount));
        // Lines added every frame while nothing draws them (headless) must not pile up.
        if (LineList.Count >= _pruneAt)
        {
            LineList.RemoveAll(Expired);
            _pruneAt = Math.Max(64, LineList.Count * 2);
        }
    }

    /// <summary>The lines to draw this frame.</summary>
    public static IReadOnlyList<DebugLine> Lines
    {
        get
        {
            LineList.RemoveAll(Expired);
            return LineList;
        }
    }

    public static void Clear() => LineList.Clear();

    /// <summary>Lines held, expired ones included (tests).</summary>
    internal static int StoredCount => LineList.Count;
}
