using System.Numerics;
using Vize.Platform.Core;

namespace Vize.Platform.UI;

/// <summary>
/// Finds what a press at a screen position lands on. The top-most pointer target wins: canvases by
/// <see cref="Canvas.SortOrder"/>, inside a canvas children over their parent and later siblings over earlier
/// ones (the drawing order). Targets are buttons and images with <see cref="Image.RaycastTarget"/>; the press
/// goes to the button on the target's object or the nearest one above it, so a button's own picture or label
/// background does not swallow its presses, while a panel drawn over a button does.
/// Inactive objects and disabled components are never hit.
/// </summary>
public static class UiHitTest
{
    private static readonly List<Canvas> Canvases = new();

    public static Button? TopButtonAt(Vector2 screenPosition, int screenWidth, int screenHeight)
    {
        Canvas.GetCanvases(Canvases);
        try
        {
            for (int i = Canvases.Count - 1; i >= 0; i--)
            {
                var canvas = Canvases[i];
                var area = canvas.GetScreenRect(screenWidth, screenHeight);
                var hit = TopTarget(canvas.Transform, screenPosition, screenWidth, screenHeight, area.Contains(screenPosition));
                if (hit != null) return ButtonFor(hit, canvas);
            }
            return null;
        }
        finally { Canvases.Clear(); }
    }

    /// <summary>
    /// The last target in drawing order under the point, within this subtree. Outside its canvas's area
    /// (<paramref name="inArea"/> false: the window's margin beside a portrait canvas, where nothing of it is
    /// drawn) only a backdrop, which reaches the window's edges, is hit.
    /// </summary>
    private static Transform? TopTarget(Transform node, Vector2 p, int w, int h, bool inArea)
    {
        if (!node.GameObject.ActiveInHierarchy) return null;
        for (int i = node.ChildCount - 1; i >= 0; i--)
        {
            var hit = TopTarget(node.GetChild(i), p, w, h, inArea);
            if (hit != null) return hit;
        }
        var go = node.GameObject;
        var rt = go.GetComponent<RectTransform>();
        if (rt == null) return null;
        bool target = false;
        foreach (var c in go.Components)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c is Image { RaycastTarget: true, Backdrop: true } backdrop && backdrop.GetScreenRect(w, h).Contains(p)) return node;
            if (c is Button || c is Image { RaycastTarget: true }) target = true;
        }
        return target && inArea && rt.GetScreenRect(w, h).Contains(p) ? node : null;
    }

    private static Button? ButtonFor(Transform hit, Canvas canvas)
    {
        for (var t = hit; t != null; t = t.Parent)
        {
            var b = t.GameObject.GetComponent<Button>();
            if (b != null && b.IsActiveAndEnabled) return b;
            if (t == canvas.Transform) break;
        }
        return null;
    }
}
