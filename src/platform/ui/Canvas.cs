using System.Numerics;
using Vize.Platform.Core;

namespace Vize.Platform.UI;

/// <summary>
/// Root of a screen-space UI tree. Objects below it carry a <see cref="RectTransform"/>; their world
/// positions are canvas units, with the canvas object's world position at the canvas centre.
/// </summary>
public sealed class Canvas : Component
{
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    private static readonly List<Canvas> EnabledCanvases = new();
    private static int _created;
    private int _sequence;

    public CanvasMode Mode { get; set; } = CanvasMode.ScaleWithScreen;

    /// <summary>Higher sort orders are drawn on top and hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>The window size last asked about; layout reads made without a window size use it.</summary>
    internal Vector2 LastScreenSize { get; private set; } = new(ReferenceWidth, ReferenceHeight);

    /// <summary>Screen pixels per canvas unit.</summary>
    public float GetScale(int screenWidth, int screenHeight) =>
        Mode == CanvasMode.ScreenPixels ? 1f
            : MathF.Min(screenWidth / (float)ReferenceWidth, screenHeight / (float)ReferenceHeight);

    /// <summary>The canvas area in canvas units.</summary>
    public Vector2 GetSize(int screenWidth, int screenHeight) =>
        Mode == CanvasMode.ScreenPixels ? new Vector2(screenWidth, screenHeight) : new Vector2(ReferenceWidth, ReferenceHeight);

    /// <summary>The canvas area in screen pixels, origin bottom-left.</summary>
    public Rect2 GetScreenRect(int screenWidth, int screenHeight)
    {
        LastScreenSize = new Vector2(screenWidth, screenHeight);
        float s = GetScale(screenWidth, screenHeight);
        var size = GetSize(screenWidth, screenHeight) * s;
        return new Rect2((screenWidth - size.X) * 0.5f, (screenHeight - size.Y) * 0.5f, size.X, size.Y);
    }

    internal Vector2 CurrentSize => GetSize((int)LastScreenSize.X, (int)LastScreenSize.Y);

    /// <summary>Lays out every rect under this canvas once the scene data has set all values.</summary>
    protected internal override void Start() => RelayoutChildren(Transform);

    protected internal override void Awake() => _sequence = ++_created;

    protected internal override void OnEnable() => EnabledCanvases.Add(this);

    protected internal override void OnDisable() => EnabledCanvases.Remove(this);

    protected internal override void OnCloned() => _sequence = 0;

    /// <summary>Lays out the rects below <paramref name="parent"/>; each rect lays out its own subtree.</summary>
    internal static void RelayoutChildren(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var rt = child.GameObject.GetComponent<RectTransform>();
            if (rt != null) rt.Relayout();
            else RelayoutChildren(child);
        }
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the enabled canvases on active objects of the running engine,
    /// bottom-most first (by <see cref="SortOrder"/>, then creation order): the drawing order.
    /// </summary>
    public static void GetCanvases(List<Canvas> results)
    {
        results.Clear();
        var engine = Engine.Current;
        if (engine == null) return;
        foreach (var c in EnabledCanvases)
            if (c.GameObject.Engine == engine && c.IsActiveAndEnabled) results.Add(c);
        // Insertion sort: stable, no allocation, and canvases are few.
        for (int i = 1; i < results.Count; i++)
        {
            var c = results[i];
            int j = i - 1;
            while (j >= 0 && Below(c, results[j])) { results[j + 1] = results[j]; j--; }
            results[j + 1] = c;
        }
    }

    private static bool Below(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a._sequence < b._sequence);
}
