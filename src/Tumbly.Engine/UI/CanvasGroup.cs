namespace Tumbly.Engine.UI;

/// <summary>
/// Fades and gates a UI subtree: the alphas of nested groups multiply; a non-interactable group
/// makes every control below it non-interactable; a group that does not block raycasts lets presses
/// pass through everything below it.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of the alphas of this group and every enabled group above it.</summary>
    public float EffectiveAlpha
    {
        get
        {
            var a = 1f;
            for (var o = GameObject; o is not null; o = o.Parent)
                if (o.GetComponent<CanvasGroup>() is { Enabled: true } g) a *= g._alpha;
            return a;
        }
    }
}
