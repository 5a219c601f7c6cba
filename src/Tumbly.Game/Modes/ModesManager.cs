using Tumbly.Engine;
using Tumbly.Engine.Imaging;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.Tweening;
using Tumbly.Engine.UI;
using Tumbly.Game.Audio;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.Presentation;

namespace Tumbly.Game.Modes;

/// <summary>
/// The game modes: which one is selected, how the game view shows it (progression picture, name, box
/// and background), and the two milestones each mode records (passed: its twelfth kind was produced;
/// final boss: its thirteenth). A selection lasts until the game is started again, since the launch
/// scene selects the first mode afresh.
/// </summary>
public sealed class ModesManager : Component
{
    public static ModesManager? Instance;

    /// <summary>The player selected a mode; the new mode is stored before this is raised.</summary>
    public static readonly Signal onModeChange = new();

    public const string modesKey = SavedKeys.Modes;

    /// <summary>Tiles per world unit of a mode's own background texture, and of the original one.</summary>
    public const float OwnBackgroundScale = 0.16f, OriginalBackgroundScale = 0.32f;

    /// <summary>One record per mode; a mode's number is its index here.</summary>
    public List<ModesData> modesData = [];

    public SpriteRenderer? progressionImage;
    public Text? modeTxt;
    public SpriteRenderer? cutie;
    public Sprite? spriteCutieOriginala;

    /// <summary>The box's lid, which a shake closes: it takes the colours of the mode's box.</summary>
    public SpriteRenderer? capac;
    public Sprite? spriteCapacOriginala;

    public SpriteRenderer? bgMat;
    public PixelImage? textureBgOrig;

    /// <summary>The dot that announces <see cref="newModeInt"/> until the player first selects it.</summary>
    public GameObject? redDot;
    public int newModeInt;

    /// <summary>The selected mode.</summary>
    public int modes = SavedKeys.ModesDefault;

    /// <summary>The announced mode has been selected at least once.</summary>
    public bool modesOn;

    public static ModesManager? Live => Instance.IsAlive() ? Instance : null;

    /// <summary>The record of the selected mode, or null for a number outside the list.</summary>
    public ModesData? Current => modes >= 0 && modes < modesData.Count ? modesData[modes] : null;

    protected override void Awake() => Liveness.TryClaim(ref Instance, this);

    protected override void Start()
    {
        LoadData();
        ModeView();
        if (redDot is not null)
        {
            if (modesOn) redDot.SetActive(false);
            else
            {
                redDot.SetActive(true);
                redDot.Transform.DoScale(redDot.Transform.LocalScale * 1.1f, 0.5f)
                    .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(redDot);
            }
        }
        for (var i = 0; i < modesData.Count; i++)
        {
            if (modesData[i].modeButton is not { } button) continue;
            var mode = i;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => SelectMode(mode));
        }
        if (Current?.brainRotSounds is { } voices) AudioManager.Live?.SetBRSounds(voices);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    internal void SelectMode(int mode)
    {
        modes = mode;
        if (!modesOn && mode == newModeInt)
        {
            modesOn = true;
            redDot?.SetActive(false);
        }
        SaveData();
        onModeChange.Raise();
        FruitManager.Live?.ChangeMode(mode);
        // A mode without voices of its own keeps the ones playing.
        if (Current?.brainRotSounds is { } voices) AudioManager.Live?.SetBRSounds(voices);
        ModeView();
    }

    internal void ModeView()
    {
        if (Current is not { } d) return;
        if (progressionImage is not null) progressionImage.Sprite = ProgressionPicture(d);
        if (modeTxt is not null) modeTxt.Content = d.modeName;
        if (cutie is not null) cutie.Sprite = d.cutie ?? spriteCutieOriginala;
        if (capac is not null) capac.Sprite = d.capac ?? spriteCapacOriginala;
        if (bgMat?.Material is { } current)
        {
            var material = current.Clone();
            if (d.textureBg is not null)
            {
                material.SetTexture(Material.TextureProperty, d.textureBg);
                material.SetFloat(Material.ScaleProperty, OwnBackgroundScale);
            }
            else
            {
                material.SetTexture(Material.TextureProperty, textureBgOrig);
                material.SetFloat(Material.ScaleProperty, OriginalBackgroundScale);
            }
            bgMat.Material = material;
        }
    }

    /// <summary>The progression picture of <paramref name="d"/>: its furthest milestone that has a picture.</summary>
    public static Sprite? ProgressionPicture(ModesData d)
    {
        if (d.isPassed && !d.finalBoss && d.selectedModeProgressionPassed is not null) return d.selectedModeProgressionPassed;
        if (d.finalBoss && d.selectedModeProgressionBoss is not null) return d.selectedModeProgressionBoss;
        return d.selectedModeProgression;
    }

    internal void LoadData()
    {
        var store = Runtime.Preferences;
        modes = store.GetInt(modesKey, SavedKeys.ModesDefault);
        modesOn = store.GetInt(SavedKeys.ModesOn(newModeInt), 0) == 1;
        for (var i = 0; i < modesData.Count; i++) modesData[i].isPassed = store.GetInt(SavedKeys.ModesPassed(i), 0) == 1;
        for (var i = 0; i < modesData.Count; i++) modesData[i].finalBoss = store.GetInt(SavedKeys.ModesBoss(i), 0) == 1;
    }

    internal void SaveData()
    {
        Runtime.Preferences.SetInt(modesKey, modes);
        Runtime.Preferences.SetInt(SavedKeys.ModesOn(newModeInt), modesOn ? 1 : 0);
    }

    /// <summary>Two of the last kind of the current mode merged: the mode is passed, unless it has no
    /// passed picture or its final boss was reached first.</summary>
    public void AlDoispelea()
    {
        if (Current is not { } d) return;
        if (d.isPassed || d.selectedModeProgressionPassed is null || d.finalBoss) return;
        d.isPassed = true;
        ShowProgression(d.selectedModeProgressionPassed);
        Runtime.Preferences.SetInt(SavedKeys.ModesPassed(modes), 1);
    }

    /// <summary>Two of the twelfth kind merged: the current mode reached its final boss, unless it has no boss picture.</summary>
    public void FinalBoss()
    {
        if (Current is not { } d) return;
        if (d.finalBoss || d.selectedModeProgressionBoss is null) return;
        d.finalBoss = true;
        ShowProgression(d.selectedModeProgressionBoss);
        Runtime.Preferences.SetInt(SavedKeys.ModesBoss(modes), 1);
    }

    /// <summary>A milestone's picture replaces the one by the score, with the entrance the scene gives it.</summary>
    private void ShowProgression(Sprite picture)
    {
        if (progressionImage is null) return;
        progressionImage.Sprite = picture;
        progressionImage.GetComponent<FadeProgression>()?.ProgressionAppear();
    }

    internal static void RaiseModeChange() => onModeChange.Raise();
}
