using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Art;
using Tumbly.Game.Audio;
using Tumbly.Game.LegacyImport;
using Tumbly.Game.Presentation;
using Tumbly.Game.Services;
using Tumbly.Game.Settings;

namespace Tumbly.Game.Scenes.Panels;

/// <summary>
/// The settings dialog, opened from the main menu: the sound and music switches (and the haptics
/// switch, which its manager hides), the merge push slider, the effects toggle (reduce motion), the progress reset
/// with its confirmation, the advert choices when there is an advert service, the privacy link, and
/// after an import from the earlier version this session, what it brought over.
/// </summary>
internal static class SettingsPanel
{
    /// <summary>The components the panel's widgets drive.</summary>
    internal sealed record Targets(AudioOnOff Switches, SettingsManager Settings, HapticManager Haptics);

    internal sealed record Widgets(GameObject Root, Image Card, Button Close, Button Sound, Button Music, Button Haptics,
        Slider Push, Toggle Effects, Button Reset, GameObject ResetPrompt, Button ResetYes, Button ResetNo, Button Consent,
        Button PrivacyPolicy);

    private const float CardHeight = 1580f;
    // Two small lines under the privacy link; the card still fits a 3:4 screen with them.
    private const float ImportSummaryHeight = 70f;
    private static readonly Vector2 Top = new(0.5f, 1f);

    internal static Widgets Build(PanelKit kit, GameObject canvas, Targets targets)
    {
        var rt = kit.Runtime;
        var root = kit.Panel(canvas, UIPanels.Settings);
        var importer = rt.FindFirst<BuildboxImporterOfData>();
        var imported = importer?.Summary is not null;
        var height = CardHeight + (imported ? ImportSummaryHeight : 0f);
        var (card, close) = kit.Dialog(root, height, "Settings", "Back", () => kit.Manager.OpenPanelButton("MainMenu"));
        var c = card.GameObject;

        var switches = targets.Switches;
        var sound = Switch(kit, c, "SoundButton", UiIcon.SoundOn, switches.SoundButtonClickked, -150f, "Sound");
        var music = Switch(kit, c, "MusicButton", UiIcon.MusicOn, switches.MusicButtonClickked, 150f, "Music");
        var haptics = Switch(kit, c, "HapticButton", UiIcon.HapticsOn, targets.Haptics.HaptiButtonClicked, 0f, "Haptics");
        (switches.soundButton, switches.soundOffImage) = (sound, kit.Art.Icon(UiIcon.SoundOff));
        (switches.musicButton, switches.musicOffImage) = (music, kit.Art.Icon(UiIcon.MusicOff));
        var haptic = targets.Haptics;
        (haptic.hapticButton, haptic.hapticOnImage, haptic.hapticOffImage) = (haptics, kit.Art.Icon(UiIcon.HapticsOn), kit.Art.Icon(UiIcon.HapticsOff));

        var settings = targets.Settings;
        Caption(kit, c, "PushCaption", "Merge push", new Vector2(0, -545f), 56f, bold: true);
        var push = PushSlider(kit, c, -640f);
        push.OnValueChanged.AddListener(_ => settings.SliderValueChangedCallback());
        Caption(kit, c, "Gentle", "Gentle", new Vector2(-140, -715f), 40f, width: 320f).Alignment = TextAlign.Left;
        Caption(kit, c, "Strong", "Strong", new Vector2(140, -715f), 40f, width: 320f).Alignment = TextAlign.Right;

        // On, the merges leave out their sparks and the camera's dip, and a new best its confetti.
        Caption(kit, c, "EffectsCaption", "Reduce motion", new Vector2(-110, -835f), 56f, bold: true, width: 420f).Alignment = TextAlign.Left;
        var effects = EffectsToggle(kit, c, new Vector2(210, -835f));
        effects.OnValueChanged.AddListener(settings.ToggleCallback);

        var reset = kit.Wide(c, "ResetProgressButton", ButtonColour.Accent, "Reset progress", settings.ResetProgressButtonCallback,
            Top, new Vector2(0, -990f), 620f);
        var consent = kit.Wide(c, "ConsentButton", ButtonColour.Secondary, "Advert choices", kit.Manager.ResetConsent,
            Top, new Vector2(0, -1150f), 620f);
        // Advert choices only mean something where there is an advert service.
        consent.GameObject.SetActive(AdsManagerMax.Live is not null);
        var privacy = Ui.Button(rt, c, "PrivacyPolicy", null, Color.Clear, kit.Manager.PrivacyPolicyButton, "Privacy policy", 44f);
        privacy.GameObject.FindChild("Caption")!.GetComponent<Text>()!.Color = kit.Ink.WithAlpha(0.65f);
        Ui.Place(privacy.GameObject, Top, new Vector2(0, -1290f), new Vector2(500, 80));
        if (imported) ImportSummary(kit, c, importer!, -1352f);

        var (prompt, yes, no) = ResetPrompt(kit, root, settings);
        settings.resetProgressPrompt = prompt;
        settings.pushMagnitudeSlider = push;
        settings.sfxToggle = effects;

        var (leftGear, rightGear) = Gears(kit, c);
        Entrance.On(root)
            .Pop(card, 0f, from: 0.8f)
            .Stagger(0.08f, sound, music, haptics)
            .Stagger(0.15f, reset, consent, close)
            .FadeIn(privacy.GameObject.FindChild("Caption")!.GetComponent<Text>()!, 0.2f)
            .Spin(leftGear, GearQuarterTurnSeconds)
            .Spin(rightGear, GearQuarterTurnSeconds);
        return new Widgets(root, card, close, sound, music, haptics, push, effects, reset, prompt, yes, no, consent, privacy);
    }

    /// <summary>Seconds a heading gear takes to turn a quarter: slow enough to be calm, quick enough to be seen.</summary>
    private const float GearQuarterTurnSeconds = 3f;

    private const float GearSize = 150f;

    /// <summary>A gear on either side of the heading, turning slowly for as long as the panel is up.</summary>
    private static (Image Left, Image Right) Gears(PanelKit kit, GameObject card)
    {
        var left = Ui.Image(kit.Runtime, card, "GearLeft", kit.Art.Icon(UiIcon.Settings), kit.Primary);
        Ui.Place(left.GameObject, Top, new Vector2(-320f, -140f), new Vector2(GearSize, GearSize));
        var right = Ui.Image(kit.Runtime, card, "GearRight", kit.Art.Icon(UiIcon.Settings), kit.Primary);
        Ui.Place(right.GameObject, Top, new Vector2(320f, -140f), new Vector2(GearSize, GearSize));
        return (left, right);
    }

    private static Button Switch(PanelKit kit, GameObject card, string name, UiIcon icon, Action onClick, float x, string caption)
    {
        var button = kit.Round(card, name, icon, onClick, Top, new Vector2(x, -330f), 170f);
        var label = Ui.Label(kit.Runtime, button.GameObject, "Label", caption, 44f, kit.Ink.WithAlpha(0.8f), bold: true);
        Ui.Place(label.GameObject, new Vector2(0.5f, 0f), new Vector2(0, -45f), new Vector2(260, 60));
        return button;
    }

    private static Text Caption(PanelKit kit, GameObject card, string name, string content, Vector2 at, float size, bool bold = false,
        float width = 700f)
    {
        var text = Ui.Label(kit.Runtime, card, name, content, size, kit.Ink.WithAlpha(bold ? 1f : 0.6f), bold);
        Ui.Place(text.GameObject, Top, at, new Vector2(width, bold ? 90f : 60f));
        return text;
    }

    /// <summary>What the import from the earlier version brought over, under a caption; the importer
    /// shows its summary there.</summary>
    private static void ImportSummary(PanelKit kit, GameObject card, BuildboxImporterOfData importer, float y)
    {
        Caption(kit, card, "ImportCaption", "Brought over from the earlier version:", new Vector2(0, y), 30f, width: 840f);
        // Long counts would run past the card: the line shrinks to keep within it.
        var summary = importer.Summary!;
        var text = Caption(kit, card, "ImportSummary", summary, new Vector2(0, y - 40f), MathF.Min(30f, 30f * 60f / summary.Length), width: 840f);
        text.Color = kit.Ink.WithAlpha(0.85f);
        importer.infoText = text;
    }

    /// <summary>A rounded track that fills from the left, with a round handle on the value.</summary>
    private static Slider PushSlider(PanelKit kit, GameObject card, float y)
    {
        var rt = kit.Runtime;
        var track = Ui.Image(rt, card, "PushSlider", null, kit.Ink.WithAlpha(0.15f), raycast: true);
        track.CornerRadius = 22f;
        Ui.Place(track.GameObject, Top, new Vector2(0, y), new Vector2(600, 44));
        var fill = Ui.Image(rt, track.GameObject, "Fill", null, kit.Primary);
        fill.CornerRadius = 22f;
        var fillRect = Ui.Stretch(fill.GameObject);
        fillRect.Pivot = Vector2.Zero;
        var handle = Ui.Image(rt, track.GameObject, "Handle", kit.Art.RoundButton(ButtonColour.Primary), Color.White);
        var handleRect = handle.RectTransform;
        handleRect.AnchorMin = new Vector2(0f, 0.5f);
        handleRect.AnchorMax = new Vector2(0f, 0.5f);
        handleRect.SizeDelta = new Vector2(96f, 96f);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fillRect;
        slider.HandleRect = handleRect;
        return slider;
    }

    /// <summary>A sliding switch: grey with the knob on the left when off, coloured with it on the right when on.</summary>
    private static Toggle EffectsToggle(PanelKit kit, GameObject card, Vector2 at)
    {
        var rt = kit.Runtime;
        var size = new Vector2(190, 96);
        var off = Ui.Image(rt, card, "EffectsToggle", null, kit.Ink.WithAlpha(0.2f), raycast: true);
        off.CornerRadius = 48f;
        Ui.Place(off.GameObject, Top, at, size);
        Knob(kit, off.GameObject, -47f);
        var on = Ui.Image(rt, off.GameObject, "On", null, kit.Primary);
        on.CornerRadius = 48f;
        Ui.Stretch(on.GameObject);
        Knob(kit, on.GameObject, 47f);
        var toggle = off.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = off;
        toggle.Checkmark = on.GameObject;
        on.GameObject.SetActive(false);
        return toggle;
    }

    private static void Knob(PanelKit kit, GameObject track, float x)
    {
        var knob = Ui.Image(kit.Runtime, track, "Knob", null, Color.White);
        knob.CornerRadius = 38f;
        Ui.Place(knob.GameObject, new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(76, 76));
    }

    /// <summary>The "are you sure" card over the settings, hidden until the reset button asks.</summary>
    private static (GameObject Prompt, Button Yes, Button No) ResetPrompt(PanelKit kit, GameObject panel, SettingsManager settings)
    {
        var rt = kit.Runtime;
        var prompt = Ui.Panel(rt, panel, "ResetProgressPrompt");
        kit.Dim(prompt);
        var card = kit.Card(prompt, new Vector2(820, 640));
        kit.Heading(card.GameObject, "Reset progress?", 88f);
        var warning = Ui.Label(rt, card.GameObject, "Warning",
            "Your best score, boosters and mode\nprogress go back to a fresh start.", 44f, kit.Ink.WithAlpha(0.75f));
        Ui.Place(warning.GameObject, Top, new Vector2(0, -300f), new Vector2(760, 140));
        var yes = kit.Wide(card.GameObject, "ResetYes", ButtonColour.Accent, "Reset", settings.ResetProgressYes,
            new Vector2(0.5f, 0f), new Vector2(-175, 150), 330f);
        var no = kit.Wide(card.GameObject, "ResetNo", ButtonColour.Primary, "Keep", settings.ResetProgressNo,
            new Vector2(0.5f, 0f), new Vector2(175, 150), 330f);
        Entrance.On(prompt).Pop(card, 0f, from: 0.8f, seconds: 0.25f).Stagger(0.1f, yes, no);
        prompt.SetActive(false);
        return (prompt, yes, no);
    }
}
