#pragma warning disable CS8981 // the class name is lower case by design
namespace Vize.Game.LevelGen;

/// <summary>The placements of one level.</summary>
[Serializable]
public sealed class levels
{
    /// <summary>A label for the author; never read.</summary>
    public string levelNum = "";

    /// <summary>Generated in array order.</summary>
    public LevelObjectPlacement[] placements = [];
}
