/*
 * Checks how GameManager announces its states, and how a game over and a revive switch the
 * boosters off and on. Listeners on its static events record the calls in order, and an
 * Unsubscribe takes them off when the test ends, because the events outlive the scene.
 */
using Tumbly.Game.Flow;

namespace Tumbly.Tests.Game;

[Collection(GameSceneCollection.Name)]
public class GameStateTests
{
    [Fact]
    public void TheSceneStartsInMenuAndEveryAssignmentIsAnnouncedEvenWhenUnchanged()
    {
        var seen = new List<GameState>();
        void Record(GameState s) => seen.Add(s);
        // Subscribed before the fixture is built, so that the Menu assignment made as the scene
        // starts is recorded too.
        GameManager.onGameStateChanged.Add(Record);
        using var _ = new Unsubscribe(() => GameManager.onGameStateChanged.Remove(Record));
        using var game = new GameFixture();

        game.Step(3);
        Assert.Equal([GameState.Menu], seen);

        game.Game.SetGameState();
        game.Game.SetGameState();
        Assert.Equal([GameState.Menu, GameState.Game, GameState.Game], seen);
        Assert.Equal(GameState.Game, game.Game.GetGameState());
    }

    [Fact]
    public void GameOverRunsItsListenersBeforeOnGameOverAndDisarmsTheBoostersUntilAfterARevive()
    {
        using var game = new GameFixture();
        game.Play();
        var order = new List<string>();
        void State(GameState s) => order.Add(s.ToString());
        void Over() => order.Add("onGameOver");
        // Subscribed after Play, so the list holds only what the game over announces.
        GameManager.onGameStateChanged.Add(State);
        GameManager.onGameOver.Add(Over);
        using var _ = new Unsubscribe(() => { GameManager.onGameStateChanged.Remove(State); GameManager.onGameOver.Remove(Over); });

        game.Game.reviveOn = true; // a revive advert was pending
        game.Game.SetGameoverState();
        Assert.Equal(["Gameover", "onGameOver"], order);
        Assert.False(game.Game.reviveOn);
        Assert.False(game.Game.canShake);
        Assert.False(game.Game.canHummer);

        // The re-arming runs in real time: a stopped game clock does not hold it back.
        game.Runtime.Time.TimeScale = 0f;
        game.Game.SetRevive();
        Assert.Equal(GameState.Revive, game.Game.gameState);
        // The checks at 0.55 s and 0.65 s bracket the delay before the boosters are armed again.
        game.T.Host.Run(0.55f);
        Assert.False(game.Game.canShake);
        game.T.Host.Run(0.1f);
        Assert.True(game.Game.canShake);
        Assert.True(game.Game.canHummer);
    }
}
