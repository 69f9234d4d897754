namespace Vize.Game.LevelGen;

/// <summary>The figures a placement's copies are laid out in.</summary>
public enum Shapes
{
    circle = 0,
    star = 1,
    line = 2,
    diamond = 3,
    square = 4,
    cross = 5,
}
