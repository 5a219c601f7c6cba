using System.Numerics;
using Tumbly.Engine;

namespace Tumbly.Game.Presentation;

/// <summary>A slide: the element's anchored position goes from <see cref="initialPosition"/> to
/// <see cref="targetPosition"/> (canvas units), overshooting a little before it settles.</summary>
public sealed class UIMoveAnim
{
    public GameObject? uiObj;
    public Vector2 initialPosition;
    public Vector2 targetPosition;
    public float delay;
    public float duration;
}
