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
                var hit = TopTarget(canvas.Transform, screenPosition, screenWidth, screenHeight);
                if (hit != null) return ButtonFor(hit, canvas);
            }
            return null;
        }
        finally { Canvases.Clear(); }
    }

    /// <summary>The last target in drawing order under the point, within this subtree.</summary>
    private static Transform? TopTarget(Transform node, Vector2 p, int w, int h)
    {
        if (!node.GameObject.ActiveInHierarchy) return null;
        for (int i = node.ChildCount - 1; i >= 0; i--)
        {
            var hit = TopTarget(node.GetChild(i), p, w, h);
            if (hit != null) return hit;
        }
        if (!IsTarget(node.GameObject)) return null;
        var rt = node.GameObject.GetComponent<RectTransform>();
        return rt != null && rt.GetScreenRect(w, h).Contains(p) ? node : null;
    }

    private static bool IsTarget(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c is Button) return true;
            if (c is Image image && image.RaycastTarget) return true;
        }
        return false;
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
