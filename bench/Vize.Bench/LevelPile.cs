using System.Numerics;
using Vize.Game.Content;
using Vize.Platform.Core;
using Vize.Platform.Physics;

namespace Vize.Bench;

/// <summary>
/// The level benches' pile (also compiled into the renderer bench): a layout's objects copied until it holds
/// the wanted count, all laid on a lattice over the field ahead of the hole, layer over layer. Across the field
/// an object is at most 0.75 wide, along it at most 1.2 long, and 0.75 high. An unseen board across the field
/// holds the pile's face toward the hole, so that a pile of many layers does not spill onto the hole as it
/// settles; the hole passes under it and swallows what lies behind it.
/// </summary>
public static class LevelPile
{
    private const float CellX = 0.8f, CellZ = 1.25f, LayerHeight = 0.8f;

    /// <summary>Where the lattice begins along the field; it runs from here to the front fence.</summary>
    public const float Back = -3f;

    /// <summary>Lays <paramref name="count"/> bodies of the layout out; bodies beyond the count are switched off.</summary>
    public static void Build(GameObject layout, int count)
    {
        var originals = new List<GameObject>();
        for (int i = 0; i < layout.Transform.ChildCount; i++)
            if (layout.Transform.GetChild(i).GameObject.GetComponent<Rigidbody>() != null) originals.Add(layout.Transform.GetChild(i).GameObject);
        int columns = (int)((LevelScene.FieldHalfWidth * 2 - 1.2f) / CellX) + 1;
        int rows = (int)((LevelScene.FieldFront - 0.8f - Back) / CellZ) + 1;
        float left = -(columns - 1) * CellX * 0.5f;
        for (int i = 0; i < count; i++)
        {
            var source = originals[i % originals.Count];
            int layer = i / (columns * rows), cell = i % (columns * rows);
            var position = new Vector3(left + cell % columns * CellX, 0.5f + layer * LayerHeight, Back + cell / columns * CellZ);
            if (i < originals.Count) source.Transform.Position = position;
            else GameObject.Instantiate(source, position, source.Transform.Rotation, layout.Transform).Name = source.Name;
        }
        for (int i = count; i < originals.Count; i++) originals[i].SetActive(false);

        int layers = (count + columns * rows - 1) / (columns * rows);
        float height = layers * LayerHeight + 1f;
        var board = new GameObject("Pile Board");
        board.Transform.Position = new Vector3(0, height * 0.5f, Back - CellZ * 0.5f - BoardThickness * 0.5f);
        board.AddComponent<BoxCollider>().Size = new Vector3(LevelScene.FieldHalfWidth * 2, height, BoardThickness);
    }

    private const float BoardThickness = 0.2f;
}
