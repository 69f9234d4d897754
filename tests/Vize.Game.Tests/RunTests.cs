using System.Numerics;
using Vize.Platform.Storage;
using Vize.Platform.UI;

namespace Vize.Game.Tests;

/// <summary>A run as a player plays it: the start button, a drag, objects falling into the moving hole.</summary>
public class RunTests : LevelSceneFixture
{
    [Fact]
    public void Steering_through_the_first_layout_swallows_its_bullets()
    {
        var start = H.Find("Start Button").GetComponent<Button>()!;
        H.Tap(start);
        Assert.False(Menu.MainMenuGO.ActiveSelf);

        // Drag straight up from a point below the button: the hole drives forward through the bullet grid.
        H.Press(new Vector2(270, 120));
        H.Frames(1);
        H.Drag(new Vector2(270, 220));
        H.Seconds(1.2);
        H.Lift();
        H.Seconds(1);

        Assert.True(Hole.Position.Z > -2f, $"hole at {Hole.Position}");
        Assert.True(Prefs.GetInt("Bullet") >= 8, $"{Prefs.GetInt("Bullet")} bullets");
        Assert.True(Vize.Collect >= Prefs.GetInt("Bullet"));
    }
}
