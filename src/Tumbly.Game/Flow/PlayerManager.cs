/*
 * Polls static flags every frame: gameOver brings up its panel, while stop arms the press handling
 * until a coroutine clears it.
 */
using System.Collections;
using Tumbly.Engine;

namespace Tumbly.Game.Flow;

/// <summary>A first-tap handler: the first press after the scene starts removes the start text, once.</summary>
public sealed class PlayerManager : Component
{
    public static bool gameOver;
    public static bool isGameStarted;
    public static bool stop;
    public static bool stopp;
    public GameObject? startText;
    public GameObject? gameOverPanel;
    public GameObject? settingsPanel;

    protected override void Start()
    {
        // Static fields outlive a scene, so each start has to set them again.
        gameOver = false;
        isGameStarted = false;
        stop = true;
        stopp = true;
    }

    protected override void Update()
    {
        if (gameOver && stopp)
        {
            gameOverPanel?.SetActive(true);
            // Lowered at once, so one raised flag activates the panel only once.
            gameOver = false;
        }
        if (Runtime.Pointer.Down && stop)
        {
            isGameStarted = true;
            if (startText is not null) GameObject.Destroy(startText);
            StartRoutine(ResetLastSenderRoutine());
        }
    }

    private IEnumerator ResetLastSenderRoutine()
    {
        // Until the frame ends stop remains true, so code that reads it later in the frame of the
        // press still sees it set.
        yield return Wait.EndOfFrame;
        stop = false;
    }
}
