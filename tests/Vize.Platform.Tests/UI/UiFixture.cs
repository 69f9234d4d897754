/*
 * Builds canvases, rectangles and buttons for the UI tests, which call these methods inside a
 * scene's build callback. A canvas is created as a root object, and the other builders attach
 * their object to the parent transform they are given.
 */
using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.UI;

namespace Vize.Platform.Tests.UI;

/// <summary>Small builders for UI trees in tests.</summary>
internal static class UiFixture
{
    public static Canvas Canvas(string name, CanvasMode mode = CanvasMode.ScaleWithScreen, int sortOrder = 0)
    {
        var c = new GameObject(name).AddComponent<Canvas>();
        c.Mode = mode;
        c.SortOrder = sortOrder;
        return c;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.SetAnchor(anchor);
        // Without a pivot argument the component keeps its own default.
        if (pivot is { } p) rt.Pivot = p;
        rt.Size = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size)
    {
        // Anchored to the parent's centre, so a position of zero centres the button there.
        var rt = Rect(name, parent, new Vector2(0.5f, 0.5f), position, size);
        return rt.GameObject.AddComponent<Button>();
    }

    /// <summary>A rect that covers its whole parent.</summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        // With the anchors at opposite corners, size is added to the parent's extent, so zero
        // means an exact fit.
        rt.Size = Vector2.Zero;
        return rt;
    }
}
