using Tumbly.Engine;
using Tumbly.Engine.UI;

namespace Tumbly.Game.Field;

/// <summary>Shows the next character in the preview image whenever the next kind is drawn.</summary>
public sealed class FruitManagerUI : Component
{
    public Image? nextFruitImage;
    public FruitManager? fruitManager;

    protected override void Awake() => Subscribe(FruitManager.onNextFruitIndexSet, Refresh);

    private void Refresh()
    {
        fruitManager ??= GetComponent<FruitManager>();
        if (nextFruitImage is not null && fruitManager is not null) nextFruitImage.Sprite = fruitManager.GetNextFruitSprite();
    }
}
