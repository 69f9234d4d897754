using Vize.Game.Menu;

namespace Vize.Game.Tests;

public class MenuFlowTests : LevelSceneFixture
{
    [Fact]
    public void Start_button_hides_the_main_menu_and_shows_restart()
    {
        var menu = MenuManager.Instance!;
        menu.GameStart();
        Assert.False(menu.MainMenuGO.ActiveSelf);
        Assert.True(menu.restartBtn.ActiveSelf);
        Assert.False(menu.magnet.Enabled);
    }
}
