using System.Reflection;
using Tumbly.Engine;
using Tumbly.Game.Flow;

namespace Tumbly.Tests.Game;

[Collection(GameSceneCollection.Name)]
public class StaticEventTests
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Every static event of the game with its listener count: the signals, and any plain C#
    /// event by its backing field, so that one added outside the runtime's subscriptions shows too.</summary>
    private static IEnumerable<(string Name, int Listeners)> GameStaticEvents()
    {
        foreach (var type in typeof(GameManager).Assembly.GetTypes())
        {
            foreach (var field in type.GetFields(Statics))
                if (typeof(ISignal).IsAssignableFrom(field.FieldType))
                    yield return ($"{type.Name}.{field.Name}", ((ISignal?)field.GetValue(null))?.ListenerCount ?? 0);
            foreach (var e in type.GetEvents(Statics))
            {
                var backing = type.GetField(e.Name, Statics);
                yield return ($"{type.Name}.{e.Name}", (backing?.GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0);
            }
        }
    }

    [Fact]
    public void NoStaticEventKeepsAListenerOnceTheGameIsGone()
    {
        Assert.True(GameStaticEvents().Count() >= 15, "the walk should find the game's events");
        using (var game = new GameFixture(fromLaunch: true))
        {
            game.RunUntil(() => GameManager.Live is not null, 300);
            game.Play();
            game.Merge(Tumbly.Game.Field.FruitType.Doi);
            Assert.Contains(GameStaticEvents(), e => e.Listeners > 0);

            // A new round: the reloaded scene's listeners replace the old ones.
            game.Game.SetGameoverState();
            game.Ui.NextButtonCallback();
            game.Run(1f);
            game.Play();
        }

        Assert.DoesNotContain(GameStaticEvents(), e => e.Listeners != 0);
    }
}
