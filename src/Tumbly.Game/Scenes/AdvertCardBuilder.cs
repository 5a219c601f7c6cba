using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Art;
using Tumbly.Game.Flow;
using Tumbly.Game.Presentation;
using Tumbly.Game.Scenes.Panels;
using Tumbly.Game.Services;

namespace Tumbly.Game.Scenes;

/// <summary>
/// Builds the advert bridge on an object kept across scene loads, with the desktop's advert service
/// and its two cards (the sponsor card and the consent dialog) on a canvas above every other. The
/// mode comes from the <see cref="AdvertSettings"/> in the runtime's services.
/// </summary>
public static class AdvertCardBuilder
{
    public const string ObjectName = "AdsManager";

    /// <summary>Builds the bridge and returns the live one: an earlier bridge that is still alive stays,
    /// and the newcomer's object goes. Null when the mode is <see cref="AdsMode.None"/>.</summary>
    public static AdsManagerMax? Build(Runtime rt)
    {
        var settings = rt.Services.Get<AdvertSettings>() ?? new AdvertSettings();
        if (settings.Mode == AdsMode.None) return null;

        var root = rt.CreateObject(ObjectName);
        root.AddComponent<DontDistroy>();
        var canvas = Canvas(rt, root);
        var provider = canvas.AddComponent<DesktopAdSdk>();
        provider.mode = settings.Mode;
        provider.loadSeconds = settings.LoadSeconds;
        provider.countdownSeconds = settings.CountdownSeconds;
        provider.loadFailureChance = settings.LoadFailureChance;
        (provider.advertPanel, provider.countdownText) = SponsorCard(rt, canvas, provider);
        provider.consentPanel = ConsentDialog(rt, canvas, provider);

        // Last, so that a newcomer that finds a live bridge takes its cards down with it.
        var bridge = root.AddComponent<AdsManagerMax>();
        bridge.sdk = provider;
        return AdsManagerMax.Live;
    }

    private static GameObject Canvas(Runtime rt, GameObject parent)
    {
        var o = rt.CreateObject("AdvertCanvas", parent);
        o.AddComponent<Canvas>().SortingOrder = SortingLayers.Advert;
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = Ui.Reference;
        scaler.MatchWidthOrHeight = 0.5f;
        o.AddComponent<RectTransform>();
        return o;
    }

    private static (GameObject Panel, Text Countdown) SponsorCard(Runtime rt, GameObject canvas, DesktopAdSdk provider)
    {
        var art = SceneArt.Shared;
        var style = art.Library.Style;
        var ink = SceneArt.ToColor(style.Ui.Ink);
        var panel = Ui.Panel(rt, canvas, "Advert");
        panel.SetActive(false);

        // Opaque and catching every press: nothing of the frozen game shows or reacts behind it.
        var back = Ui.Image(rt, panel, "Back", art.White, SceneArt.ToColor(style.Background.Base), raycast: true);
        Ui.Stretch(back.GameObject);
        var card = Ui.Image(rt, panel, "Card", art.Panel, Color.White, raycast: true);
        Ui.Place(card.GameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 1400));
        var c = card.GameObject;

        var tag = Ui.Label(rt, c, "Sponsored", "SPONSORED", 44f, ink.WithAlpha(0.55f), bold: true);
        Ui.Place(tag.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(800, 60));
        var picture = Ui.Button(rt, c, "Sponsor", art.Bodies[6], Color.White, provider.ClickAdvert);
        picture.PressedColor = Color.White;
        Ui.Place(picture.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0, 230), new Vector2(480, 480));
        var message = Ui.Label(rt, c, "Message", "Tumbly is brought to you\nby Tumbly", 64f, ink, bold: true);
        Ui.Place(message.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(820, 170));
        var tagline = Ui.Label(rt, c, "Tagline", "Drop them, merge them, watch them tumble.", 40f, ink.WithAlpha(0.7f));
        Ui.Place(tagline.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0, -290), new Vector2(820, 70));
        var countdown = Ui.Label(rt, c, "Countdown", "", 52f, SceneArt.ToColor(style.Ui.Primary), bold: true);
        Ui.Place(countdown.GameObject, new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(860, 80));
        var close = Wide(rt, art, c, "Close", "Close", provider.CloseAdvert, new Vector2(0, 160));
        // The keyboard starts on the way out; Tab and Enter reach it, and Escape closes the card as it does.
        close.FocusFirst = true;
        Entrance.On(panel).Pop(card, 0f, from: 0.85f).Pop(picture, 0.1f).FadeIn(message, 0.15f).FadeIn(tagline, 0.2f).Pop(close, 0.1f, seconds: 0.2f);
        return (panel, countdown);
    }

    private static GameObject ConsentDialog(Runtime rt, GameObject canvas, DesktopAdSdk provider)
    {
        var art = SceneArt.Shared;
        var ink = SceneArt.ToColor(art.Library.Style.Ui.Ink);
        var panel = Ui.Panel(rt, canvas, "Consent");
        panel.SetActive(false);

        Ui.Stretch(Ui.Image(rt, panel, "Dim", art.White, Color.Black.WithAlpha(0.4f), raycast: true).GameObject);
        var card = Ui.Image(rt, panel, "Card", art.Panel, Color.White, raycast: true);
        Ui.Place(card.GameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880, 660));
        var c = card.GameObject;
        var heading = Ui.Label(rt, c, "Title", "Your privacy", 96f, ink, bold: true);
        Ui.Place(heading.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(800, 130));
        var line = Ui.Label(rt, c, "Line", "Tumbly's adverts are its own:\nnothing about you leaves this computer.", 44f, ink.WithAlpha(0.8f));
        Ui.Place(line.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(820, 130));
        var ok = Wide(rt, art, c, "OK", "OK", provider.CloseConsent, new Vector2(0, 140));
        Entrance.On(panel).Pop(card, 0f, from: 0.8f).Pop(ok, 0.15f);
        return panel;
    }

    /// <summary>The panels' wide button, at <paramref name="at"/> from the bottom of its card.</summary>
    private static Button Wide(Runtime rt, SceneArt art, GameObject card, string name, string caption, Action onClick, Vector2 at)
    {
        var b = Ui.Button(rt, card, name, art.Button(ButtonColour.Primary), Color.White, onClick, caption, 64f);
        b.PressedColor = Color.White;
        b.PressedSprite = art.Button(ButtonColour.Primary, ButtonState.Pressed);
        Ui.Place(b.GameObject, new Vector2(0.5f, 0f), at, new Vector2(560, 150));
        return b;
    }
}
