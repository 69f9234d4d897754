using System.Numerics;
using Vize.Platform.Core;

namespace Vize.Platform.UI;

/// <summary>
/// Layout of a UI object inside its parent rectangle (the nearest ancestor with a rect, or the canvas).
/// The anchors pick a point (or, when they differ, a span) of the parent rectangle as fractions of it;
/// <see cref="AnchoredPosition"/> offsets the pivot from that anchor point, in canvas units. <see cref="Size"/>
/// is the rectangle's size where the anchors meet, and what is added to the anchor span where they differ.
///
/// The rect keeps its object's <see cref="Transform"/> in step: its world x and y are the pivot in canvas
/// units (the canvas object's position being the canvas centre). Moving the transform (a world-position tween
/// of a panel) moves the rect, and the anchored position follows it.
/// </summary>
public sealed class RectTransform : Component
{
    private const float Epsilon = 1e-3f;

    private Vector2 _anchoredPosition;
    private Vector2 _size = new(100, 100);
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector3 _lastLocal;
    private bool _placed;

    public Vector2 AnchoredPosition
    {
        get { Refresh(); return _anchoredPosition; }
        set { _anchoredPosition = value; _placed = false; Changed(); }
    }

    public Vector2 Size
    {
        get => _size;
        set { RefreshBeforeChange(); _size = value; Changed(); }
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { RefreshBeforeChange(); _anchorMin = value; Changed(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { RefreshBeforeChange(); _anchorMax = value; Changed(); }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { RefreshBeforeChange(); _pivot = value; Changed(); }
    }

    /// <summary>Sets both anchors to one point of the parent rectangle.</summary>
    public void SetAnchor(Vector2 anchor)
    {
        RefreshBeforeChange();
        _anchorMin = _anchorMax = anchor;
        Changed();
    }

    /// <summary>The canvas this rect lays out on, or null when it is not under one.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The rectangle in window pixels, origin bottom-left, for a window of this size.</summary>
    public Rect2 GetScreenRect(int screenWidth, int screenHeight)
    {
        var canvas = Canvas;
        if (canvas == null) return Resolve(null);
        var canvasRect = canvas.GetScreenRect(screenWidth, screenHeight);
        float s = canvas.GetScale(screenWidth, screenHeight);
        var r = Resolve(canvas);
        return new Rect2(canvasRect.X + r.X * s, canvasRect.Y + r.Y * s, r.Width * s, r.Height * s);
    }

    /// <summary>The rectangle in canvas units, measured from the canvas's bottom-left corner.</summary>
    public Rect2 GetCanvasRect() => Resolve(Canvas);

    protected internal override void Awake() => Relayout();

    protected internal override void OnCloned() => _placed = false;

    /// <summary>Takes over a move of the transform made by someone else, then puts the transform where the layout says.</summary>
    internal void Relayout()
    {
        Resolve(Canvas);
        Canvas.RelayoutChildren(Transform);
    }

    private void Refresh() => Resolve(Canvas);

    // While the build that added this rect is open, a change only keeps its value: the build's end lays the
    // rect out (Awake), so a scene of many rects is not laid out again at every setting.
    private void RefreshBeforeChange()
    {
        if (!InBuild) Refresh();
    }

    private void Changed()
    {
        if (!InBuild) Relayout();
    }

    /// <summary>
    /// Works out the rect in canvas units (origin at the canvas's bottom-left), adopting an outside move of the
    /// transform into the anchored position and writing the pivot's place back into the transform.
    /// </summary>
    private Rect2 Resolve(Canvas? canvas)
    {
        var canvasSize = canvas?.CurrentSize ?? Vector2.Zero;
        if (canvas != null && canvas.GameObject == GameObject)
            return new Rect2(0, 0, canvasSize.X, canvasSize.Y);
        // Canvas units of world xy: the canvas object's position is the canvas centre.
        var origin = canvas == null ? Vector2.Zero : XY(canvas.Transform.Position) - canvasSize * 0.5f;

        var parent = ParentRect(canvas, canvasSize);
        var anchorPoint = parent.Min + Vector2.Lerp(_anchorMin, _anchorMax, _pivot) * parent.Size;
        var size = (_anchorMax - _anchorMin) * parent.Size + _size;

        var position = Transform.Position;
        if (_placed && Transform.LocalPosition != _lastLocal)
            _anchoredPosition = XY(position) - origin - anchorPoint;

        var pivotPoint = anchorPoint + _anchoredPosition;
        var world = pivotPoint + origin;
        if (MathF.Abs(world.X - position.X) > Epsilon || MathF.Abs(world.Y - position.Y) > Epsilon)
            Transform.Position = new Vector3(world, position.Z);
        _lastLocal = Transform.LocalPosition;
        _placed = true;

        var min = pivotPoint - _pivot * size;
        return new Rect2(min.X, min.Y, size.X, size.Y);
    }

    private Rect2 ParentRect(Canvas? canvas, Vector2 canvasSize)
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null && c == canvas) return new Rect2(0, 0, canvasSize.X, canvasSize.Y);
            var rt = t.GameObject.GetComponent<RectTransform>();
            if (rt != null) return rt.Resolve(canvas);
        }
        return new Rect2(0, 0, canvasSize.X, canvasSize.Y);
    }

    private static Vector2 XY(Vector3 v) => new(v.X, v.Y);
}
