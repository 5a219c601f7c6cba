using System.Globalization;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Flow;

namespace Tumbly.Game.Boosters;

/// <summary>
/// The player's stock of boosters (shakes, revives, hammers), kept in the preference store and shown
/// on the booster buttons: the count and the available picture while it is positive, the
/// not-available picture and no count otherwise. The flows spend from it only when it is positive.
/// </summary>
public sealed class CollectablesManager : Component
{
    public static CollectablesManager? Instance;

    public const string shakesKey = SavedKeys.Shakes;
    public const string reviveKey = SavedKeys.Revives;
    public const string hummerKey = SavedKeys.Hummers;

    public Text? shakesText;
    public Text? revivesText;
    public Text? hummersText;
    public Image? shakeImage;
    public Image? reviveImage;
    public Image? hummerImage;
    public Sprite? shakeAvailable;
    public Sprite? reviveAvailable;
    public Sprite? hummerAvailable;
    public Sprite? shakeNotAvailable;
    public Sprite? reviveNotAvailable;
    public Sprite? hummerNotAvailable;

    /// <summary>The badges the counts sit on; shown and hidden with their count.</summary>
    public GameObject? shakesBadge;
    public GameObject? revivesBadge;
    public GameObject? hummersBadge;

    public int shakes;
    public int revives;
    public int hummers;

    public static CollectablesManager? Live => Instance.IsAlive() ? Instance : null;

    protected override void Awake() => Liveness.TryClaim(ref Instance, this);

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        LoadData();
        ChangeImages();
    }

    public void AddShakes(int shakesToAdd) => Change(ref shakes, shakesToAdd);
    public void AddRevives(int revivesToAdd) => Change(ref revives, revivesToAdd);

    // The callers read a positive count in the same step; these do not check it again.
    public void RemoveShakes() => Change(ref shakes, -1);
    public void RemoveRevives() => Change(ref revives, -1);
    public void RemoveHummers() => Change(ref hummers, -1);

    public int ReturnShakes() => shakes;
    public int ReturnRevives() => revives;
    public int ReturnHummers() => hummers;

    private void Change(ref int count, int by)
    {
        count += by;
        ChangeImages();
        SaveData();
    }

    internal void LoadData()
    {
        var store = Runtime.Preferences;
        shakes = store.GetInt(shakesKey, SavedKeys.ShakesDefault);
        revives = store.GetInt(reviveKey, SavedKeys.RevivesDefault);
        hummers = store.GetInt(hummerKey, SavedKeys.HummersDefault);
    }

    internal void SaveData()
    {
        var store = Runtime.Preferences;
        store.SetInt(shakesKey, shakes);
        store.SetInt(reviveKey, revives);
        store.SetInt(hummerKey, hummers);
    }

    internal void ChangeImages()
    {
        SetText(shakesText, shakes);
        SetText(revivesText, revives);
        SetText(hummersText, hummers);
        Show(shakes, shakeImage, shakeAvailable, shakeNotAvailable, shakesText, shakesBadge);
        Show(revives, reviveImage, reviveAvailable, reviveNotAvailable, revivesText, revivesBadge);
        Show(hummers, hummerImage, hummerAvailable, hummerNotAvailable, hummersText, hummersBadge);
    }

    private static void SetText(Text? text, int count)
    {
        if (text is not null) text.Content = count.ToString(CultureInfo.InvariantCulture);
    }

    private static void Show(int count, Image? image, Sprite? available, Sprite? notAvailable, Text? text, GameObject? badge)
    {
        var positive = count > 0;
        if (image is not null) image.Sprite = positive ? available : notAvailable;
        text?.GameObject.SetActive(positive);
        badge?.SetActive(positive);
    }
}
