using System.Collections;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Game.Flow;
using Tumbly.Game.Scenes;

namespace Tumbly.Game.Presentation;

/// <summary>
/// Frames the field for the screen's shape once, when the scene starts, and zooms out slowly when a
/// round is lost, so the player sees the whole pile that ended it; a revive puts the view back.
/// </summary>
public sealed class CameraManager : Component
{
    /// <summary>Screens wider than this get the 9:16 framing, taller ones a larger, lowered view; at
    /// exactly this aspect the scene's own view stays.</summary>
    private const float TallPhoneAspect = 0.56f;

    [NonCloned] public Camera? mainCamera;

    /// <summary>How much the view's half-height grows during the game-over zoom.</summary>
    public float sclDistance = 0.6f;

    /// <summary>How long the game-over zoom takes, in game seconds.</summary>
    public float changeDuration = 1.6f;

    [NonCloned] public Routine? cameraRoutine;
    [NonCloned] public bool shouldReset;
    [NonCloned] public float startCameraSize;

    protected override void Awake() => Subscribe(GameManager.onGameStateChanged, GameStateChangedCallback);

    protected override void Start()
    {
        mainCamera = GetComponent<Camera>();
        if (mainCamera is null) return;
        var screen = Runtime.Screen;
        // A window of no size has no shape: it keeps the scene's view.
        if (screen.Width > 0 && screen.Height > 0)
        {
            var aspect = screen.Width / (float)screen.Height;
            if (aspect > TallPhoneAspect) mainCamera.OrthographicSize = FieldLayout.CameraSize;
            if (aspect > 1.0f)
            {
                mainCamera.OrthographicSize = 4.5f;
                mainCamera.Transform.Position = new System.Numerics.Vector3(0f, -0.5f, -10f);
            }
            if (aspect < TallPhoneAspect)
            {
                // Taller than 9:19.5 the view widens with the screen's narrowness, so that the dropper
                // at either end of its travel stays in sight.
                mainCamera.OrthographicSize = MathF.Max(5.8f, FieldLayout.ViewHalfWidth / aspect);
                var at = mainCamera.Transform.Position;
                mainCamera.Transform.Position = at with { Y = FieldLayout.CameraY };
            }
        }
        startCameraSize = mainCamera.OrthographicSize;
    }

    private void GameStateChangedCallback(GameState state)
    {
        switch (state)
        {
            case GameState.Gameover:
                shouldReset = false;
                cameraRoutine = StartRoutine(ScaleCamera());
                break;
            case GameState.Revive:
                ResetRoutine();
                break;
        }
    }

    private IEnumerator ScaleCamera()
    {
        if (mainCamera is null) yield break;
        var startSize = mainCamera.OrthographicSize;
        var endSize = startSize + sclDistance;
        var elapsed = 0f;
        while (elapsed < changeDuration)
        {
            if (shouldReset)
            {
                shouldReset = false;
                yield break;
            }
            mainCamera.OrthographicSize = startSize + Math.Clamp(elapsed / changeDuration, 0f, 1f) * (endSize - startSize);
            elapsed += Runtime.Time.DeltaTime;
            yield return Wait.NextFrame;
        }
        mainCamera.OrthographicSize = endSize;
    }

    private void ResetRoutine()
    {
        if (cameraRoutine is not null)
        {
            shouldReset = true;
            StopRoutine(cameraRoutine);
            cameraRoutine = null;
        }
        if (mainCamera is not null) mainCamera.OrthographicSize = startCameraSize;
    }
}
