namespace Tumbly.Tests.Game;

[Collection(GameSceneCollection.Name)]
public class BackKeyTests
{
    [Fact]
    public void TheBackKeyPausesARoundAndResumesIt()
    {
        using var game = new GameFixture();
        game.Run(1f);
        game.Runtime.Back.QueuePress();
        game.Step();
        Assert.False(game.Visible(Tumbly.Game.Presentation.UIPanels.Pause)); // not in the menu

        game.Game.SetGameState();
        game.Run(0.5f);
        game.Runtime.Back.QueuePress();
        game.Run(0.3f);
        Assert.True(game.Visible(Tumbly.Game.Presentation.UIPanels.Pause));
        Assert.True(game.Visible(Tumbly.Game.Presentation.UIPanels.Game));

        game.Runtime.Back.QueuePress();
        game.Run(0.3f);
        Assert.False(game.Visible(Tumbly.Game.Presentation.UIPanels.Pause));
        Assert.True(game.Visible(Tumbly.Game.Presentation.UIPanels.Game));
    }
}
