/*
 * Builds a small headless stage on which UI tests place elements and tap them. The constructor
 * creates the runtime, its host and a canvas; Box and Button then add elements under that canvas
 * or a given parent, and Tap goes through the host.
 */
using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Hosting;
using Tumbly.Engine.UI;

namespace Tumbly.Tests.Presentation;

/// <summary>A runtime with one canvas at 1:1 scale, for UI tests.</summary>
internal sealed class UITestScene
{
    public UITestScene(int width = 540, int height = 960)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 7, ScreenWidth = width, ScreenHeight = height, LogToStandardError = false });
        Host = new HeadlessHost(Runtime);
        var o = Runtime.CreateObject("Canvas");
        o.AddComponent<RectTransform>();
        Canvas = o.AddComponent<Canvas>();
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }

    /// <summary>An element with an image, at a rectangle given in screen pixels from the top left.</summary>
    public RectTransform Box(string name, float x, float y, float w, float h, GameObject? parent = null)
    {
        var rt = RectTransform.Create(Runtime, name, parent ?? Canvas.GameObject);
        // Subtracting the parent's minimum corner keeps x and y in screen pixels for nested
        // elements too. Y is flipped because anchors count from the bottom: at height 960, y = 100
        // and h = 50 give a lower edge at 810.
        var parentRect = (parent?.GetComponent<RectTransform>() ?? Canvas.RectTransform).Rect;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, Runtime.Screen.Height - y - h) - parentRect.Min;
        rt.SizeDelta = new Vector2(w, h);
        rt.GameObject.AddComponent<Image>();
        return rt;
    }

    public Button Button(string name, float x, float y, float w, float h, List<string> clicks, GameObject? parent = null)
    {
        var b = Box(name, x, y, w, h, parent).GameObject.AddComponent<Button>();
        // Clicks append the button's name to the caller's list, so several buttons sharing a list
        // also record their order.
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    public void Tap(float x, float y) => Host.Tap(new Vector2(x, y));
}
