/*
 * Drives the UI controls with simulated pointer input and checks which of them react. Each test
 * builds its own UITestScene, places elements by position and size, and then either taps or
 * presses, moves and releases through the scene's host. Host input takes effect when the host is
 * stepped, so a step follows each phase of a gesture whose result matters. Results are read from
 * lists filled by listeners and from Pointer.OverUI, which tells the game whether the UI has
 * claimed the pointer.
 */
using System.Numerics;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;

namespace Tumbly.Tests.Presentation;

public class InteractionTests
{
    [Fact]
    public void APressGoesToTheTopmostElementAndOnlyAClickThatEndsOverItCounts()
    {
        var scene = new UITestScene();
        var clicks = new List<string>();
        scene.Button("Under", 100, 100, 200, 200, clicks);
        scene.Button("Over", 150, 150, 200, 200, clicks);

        scene.Tap(120, 120);
        // This point lies in both buttons, as they overlap from 150 to 300 on each axis; the one
        // created later is on top and takes the press alone.
        scene.Tap(200, 200);
        Assert.Equal(["Under", "Over"], clicks);
        Assert.True(scene.Runtime.Pointer.OverUI);

        // Pressed on "Over", released outside it: no click.
        scene.Host.Press(new Vector2(200, 200));
        scene.Host.Step();
        scene.Host.Move(new Vector2(500, 800));
        scene.Host.Release(new Vector2(500, 800));
        scene.Host.Step(2);
        Assert.Equal(2, clicks.Count);

        // An empty spot clears OverUI again, so the flag follows the latest pointer position and
        // does not stick after a UI press.
        scene.Tap(500, 800);
        Assert.False(scene.Runtime.Pointer.OverUI);
    }

    [Fact]
    public void AFullScreenBlockerStopsPressesFromReachingWhatLiesBelow()
    {
        var scene = new UITestScene();
        var clicks = new List<string>();
        scene.Button("Play", 100, 100, 200, 200, clicks);
        // Created after the button, so it lies above it; a plain image with no click handler is
        // enough to catch the press, even at half transparency.
        var blocker = scene.Box("Blocker", 0, 0, 540, 960);
        blocker.GetComponent<Image>()!.Color = Color.Black.WithAlpha(0.5f);

        scene.Tap(150, 150);
        scene.Tap(400, 700);
        Assert.Empty(clicks);
        Assert.True(scene.Runtime.Pointer.OverUI);

        // A group that does not block raycasts lets presses through its whole subtree.
        blocker.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        scene.Tap(150, 150);
        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void NonInteractableControlsSwallowPressesWithoutActing()
    {
        var scene = new UITestScene();
        var clicks = new List<string>();
        var panel = scene.Box("Panel", 0, 0, 540, 400);
        var button = scene.Button("Ok", 100, 100, 100, 100, clicks, panel.GameObject);
        var group = panel.GameObject.AddComponent<CanvasGroup>();

        // The button's own flag is still true here: a group that is not interactable disables the
        // controls beneath it, and the button shows its disabled tint.
        group.Interactable = false;
        scene.Tap(150, 150);
        Assert.Empty(clicks);
        // The press still counts as being over the UI, so a disabled button does not let it fall
        // through to the game.
        Assert.True(scene.Runtime.Pointer.OverUI);
        Assert.Equal(button.DisabledColor, button.CurrentTint);

        group.Interactable = true;
        // Now the reverse case: the group allows input and the button's own flag forbids it. Both
        // have to be true for a click.
        button.Interactable = false;
        scene.Tap(150, 150);
        Assert.Empty(clicks);

        button.Interactable = true;
        scene.Tap(150, 150);
        Assert.Equal(["Ok"], clicks);
    }

    /// <summary>
    /// The order inside one frame matters: if game components updated first, they would read OverUI
    /// from before the press and act on a tap meant for a button.
    /// </summary>
    [Fact]
    public void UIInputRunsBeforeGameUpdateSoThePlayFieldCanIgnoreThePress()
    {
        var scene = new UITestScene();
        scene.Button("B", 0, 0, 100, 100, []);
        var probe = scene.Runtime.CreateObject("Game").AddComponent<OverUIProbe>();

        scene.Host.Press(new Vector2(50, 50));
        scene.Host.Step();
        Assert.Equal([true], probe.SeenOnDown);
        scene.Host.Release(new Vector2(50, 50));
        scene.Host.Step();
        scene.Host.Press(new Vector2(300, 600));
        scene.Host.Step();
        // Only the two press frames add an entry; the release step in between adds none.
        Assert.Equal([true, false], probe.SeenOnDown);
    }

    /// <summary>
    /// Plays the part of a game component that looks at the pointer in Update, noting what OverUI
    /// says in the very frame a press begins.
    /// </summary>
    private sealed class OverUIProbe : global::Tumbly.Engine.Component
    {
        public List<bool> SeenOnDown { get; } = [];

        protected internal override void Update()
        {
            if (Runtime.Pointer.Down) SeenOnDown.Add(Runtime.Pointer.OverUI);
        }
    }

    [Fact]
    public void RemovedClickHandlersAreNotCalled()
    {
        var scene = new UITestScene();
        var button = scene.Box("B", 0, 0, 100, 100).GameObject.AddComponent<Button>();
        var count = 0;
        void Handler() => count++;
        button.OnClick.AddListener(Handler);
        scene.Tap(50, 50);
        // Passing Handler a second time makes a new delegate, but delegates with the same method
        // and target are equal, so the listener is found and removed.
        button.OnClick.RemoveListener(Handler);
        scene.Tap(50, 50);
        Assert.Equal(1, count);
    }

    /// <summary>
    /// Values are clamped before they are compared with the current one, so an assignment that ends
    /// up at the same value raises no event.
    /// </summary>
    [Fact]
    public void SliderClampsAndReportsOnlyRealChanges()
    {
        var scene = new UITestScene();
        var slider = scene.Box("S", 100, 500, 300, 40).GameObject.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 10f;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        slider.Value = 4f;
        slider.Value = 4f;      // no change
        slider.Value = 25f;     // clamped to 10
        slider.Value = 12f;     // still 10: no change
        slider.Value = -3f;     // clamped to 0
        slider.SetValueWithoutNotify(7f);
        Assert.Equal([4f, 10f, 0f], seen);
        // The silent setter does change the value; only the event is left out, which is why 7 is
        // missing from the list above.
        Assert.Equal(7f, slider.Value);

        slider.MaxValue = 5f;   // narrowing the range clamps the value, and says so
        // The value of 7 no longer fits in 0 to 5, so it drops to 5 without Value being assigned.
        Assert.Equal(5f, slider.Value);
        Assert.Equal([4f, 10f, 0f, 5f], seen);

        // Pressing at a quarter of the track, then dragging beyond its right end.
        seen.Clear();
        // The track runs from x = 100 to 400, so x = 175 is (175 - 100) / 300 = 0.25 of it, and
        // 0.25 of the range 0 to 5 is 1.25.
        scene.Host.Press(new Vector2(175, 520));
        scene.Host.Step();
        scene.Host.Move(new Vector2(900, 520));
        scene.Host.Step();
        scene.Host.Release(new Vector2(900, 520));
        scene.Host.Step();
        Assert.Equal(1.25f, seen[0], 3);
        // x = 900 is far beyond the track, yet the drag still belongs to the slider and its value
        // stops at the maximum.
        Assert.Equal(5f, seen[^1]);
        Assert.Equal(5f, slider.Value);
    }

    [Fact]
    public void ToggleFlipsOnClickAndReportsOnlyChanges()
    {
        var scene = new UITestScene();
        var toggle = scene.Box("T", 0, 0, 100, 100).GameObject.AddComponent<Toggle>();
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        // The toggle starts off, so this assignment changes nothing and is not reported. The tap
        // turns it on, assigning true again is silent, and the last line reports false.
        toggle.IsOn = false;
        scene.Tap(50, 50);
        toggle.IsOn = true;
        toggle.IsOn = false;
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void DraggingAButtonInsideAScrollViewScrollsInsteadOfClicking()
    {
        var scene = new UITestScene();
        var clicks = new List<string>();
        var view = scene.Box("View", 0, 100, 540, 400);
        view.GameObject.AddComponent<RectMask>();
        var content = RectTransform.Create(scene.Runtime, "Content", view.GameObject);
        // Anchored along the top edge of the view, as wide as the view and 1000 high, so it
        // overflows the 400-high view by 600.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 1000);
        var scroll = view.GameObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scene.Button("Item", 0, 100, 540, 100, clicks, content.GameObject);

        scene.Host.Press(new Vector2(270, 150));
        scene.Host.Step();
        scene.Host.Move(new Vector2(270, 50));
        scene.Host.Step();
        scene.Host.Release(new Vector2(270, 50));
        scene.Host.Step();
        // The press began on the item, but once the drag scrolls, the scroll view has taken over
        // the gesture and the button gets no click.
        Assert.Empty(clicks);
        Assert.Equal(100f, scroll.ScrollPosition, 2);

        scroll.ScrollPosition = 5000f;
        // The furthest position is content height less view height: 1000 - 400 = 600.
        Assert.Equal(600f, scroll.ScrollPosition, 2);

        // With scrolling off, a drag is an ordinary press: it ends away from the item, so no click either.
        scroll.ScrollPosition = 0f;
        scroll.Vertical = false;
        // The item is back under the pointer because the position was reset to 0; a tap without
        // movement clicks it even with Vertical off.
        scene.Tap(270, 150);
        Assert.Equal(["Item"], clicks);
        Assert.Equal(0f, scroll.ScrollPosition);
    }
}
