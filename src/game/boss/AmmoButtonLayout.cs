using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.UI;

namespace Vize.Game.Boss;

/// <summary>
/// Packs the shown ammunition buttons, in key order, into centred rows of <see cref="PerRow"/> from the first
/// row's centre down, so kinds not collected leave no gaps. Lays out again only when the shown set changes,
/// so a button never moves under a held finger.
/// </summary>
public sealed class AmmoButtonLayout : Component
{
    public GameObject[] Buttons = [];
    public Vector2 FirstRowCentre = new(0f, 300f);
    public Vector2 Spacing = new(200f, 180f);
    public int PerRow = 5;

    private int _shownMask = -1;

    protected override void LateUpdate()
    {
        int mask = 0, shown = 0;
        for (int i = 0; i < Buttons.Length; i++)
            if (Buttons[i].ActiveSelf) { mask |= 1 << i; shown++; }
        if (mask == _shownMask) return;
        _shownMask = mask;

        int slot = 0;
        foreach (var button in Buttons)
        {
            if (!button.ActiveSelf) continue;
            int row = slot / PerRow, column = slot % PerRow;
            int inRow = Math.Min(PerRow, shown - row * PerRow);
            var rect = button.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = FirstRowCentre + new Vector2((column - (inRow - 1) * 0.5f) * Spacing.X, -row * Spacing.Y);
            slot++;
        }
    }
}
