using Vize.Platform.Core;

namespace Vize.Game.LevelGen;

/// <summary>One placement of a level: copies of a template, laid out in a figure around a starting point.</summary>
[Serializable]
public sealed class LevelObjectPlacement
{
    /// <summary>A label for the author; never read.</summary>
    public string ObjectNum = "";

    /// <summary>The template that is copied.</summary>
    public GameObject? objectPrefab;

    /// <summary>The number of copies requested.</summary>
    public int numObjects;

    /// <summary>The distance parameter of the figure, world units.</summary>
    public float spacing;

    public Shapes shape;

    /// <summary>The anchor; its world position is read when the copies are placed.</summary>
    public Transform? startingPoint;
}
