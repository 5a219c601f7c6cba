/*
 * Registers the launch scene first and the game scene second, matching the constants 0 and 1; keep
 * both orders in step.
 */
using Tumbly.Engine;

namespace Tumbly.Game.Scenes;

/// <summary>The game's scenes, in build order.</summary>
public static class TumblyScenes
{
    public const int Launch = 0;
    public const int Game = 1;

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(LaunchSceneBuilder.SceneName, LaunchSceneBuilder.Build);
        runtime.Scenes.Register(GameSceneBuilder.SceneName, GameSceneBuilder.Build);
    }
}
