using System.Globalization;
using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Art;
using Tumbly.Game.Field;
using Tumbly.Game.Modes;

namespace Tumbly.Game.Presentation;

/// <summary>
/// The current mode's kinds in order, smallest first, in two rows of the mode's own characters, with the
/// next kind to reach lit by a halo. The next kind is the one after the biggest the player has had in
/// play this round, dropped or made by a merge (the first kind before the first drop); once the top of
/// the mode's chain is reached there is none, and every kind shows lit. Kinds not reached yet are faded.
/// A round starts over with the scene, and with a mode change, which empties the field.
/// </summary>
public sealed class KindsChart : Component
{
    /// <summary>One picture per kind of the longest chain, smallest first; those beyond the mode's chain are hidden.</summary>
    public List<Image> cells = [];

    /// <summary>The halo behind the next kind to reach.</summary>
    public Image? highlight;

    /// <summary>Names the next kind by the numeral its characters wear.</summary>
    public Text? caption;

    /// <summary>Width of a cell, in canvas units.</summary>
    public float cellWidth = 116f;

    /// <summary>Sides of the smallest and the biggest kind's pictures: they grow along the chart as the
    /// kinds do. A picture's margin holds ears and leaves, so neighbours may overlap it.</summary>
    public float smallestSide = 86f, biggestSide = 140f;

    public float rowHeight = 160f;

    /// <summary>How far the halo reaches beyond the body it is behind.</summary>
    public float halo = 16f;

    public Color reached = Color.White;
    public Color ahead = Color.White.WithAlpha(0.4f);

    public const string AllMade = "Every kind made!";

    [NonCloned] private int _biggest = -1;
    [NonCloned] private List<Fruit>? _shownSet;
    [NonCloned] private int _shownBiggest = -2;

    /// <summary>The kind to reach next in the current mode; null once the top of its chain was reached.</summary>
    public FruitType? NextToReach
    {
        get
        {
            if (_biggest < 0) return FruitType.Unu;
            var end = ModeCatalogue.Of(FruitManager.Live?.currentModeIndex ?? 0).ChainEnd;
            return _biggest >= (int)end ? null : (FruitType)(_biggest + 1);
        }
    }

    public static string NextCaption(FruitType kind) => "Next to make: " + ((int)kind + 1).ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        Subscribe(FruitManager.onDrop, DropCallback);
        Subscribe(MergeManager.onMergeProcessed, MergeProcessedCallback);
        Subscribe(ModesManager.onModeChange, ModeChangeCallback);
    }

    protected override void OnEnable() => Refresh();

    // The chart only shows while its panel is up; a change meanwhile (a mode's set arriving) is caught here.
    protected override void Update()
    {
        if (!ReferenceEquals(_shownSet, FruitManager.Live?.fruitTemplates) || _shownBiggest != _biggest) Refresh();
    }

    private void DropCallback()
    {
        if (FruitManager.Live?.currentFruit is { } held && held.IsAlive()) Reach(held.fruitType);
    }

    private void MergeProcessedCallback(FruitType kind, Vector2 position) => Reach(kind);

    private void ModeChangeCallback() => _biggest = -1;

    private void Reach(FruitType kind) => _biggest = Math.Max(_biggest, (int)kind);

    /// <summary>Lays the cells out for the mode's chain and lights them for the round so far.</summary>
    public void Refresh()
    {
        var set = FruitManager.Live?.fruitTemplates;
        _shownSet = set;
        _shownBiggest = _biggest;
        var count = Math.Min(set?.Count ?? 0, cells.Count);
        var next = NextToReach;
        var firstRow = (count + 1) / 2;
        if (highlight is not null) highlight.GameObject.SetActive(false);
        for (var k = 0; k < cells.Count; k++)
        {
            var cell = cells[k];
            if (k >= count)
            {
                cell.GameObject.SetActive(false);
                continue;
            }
            cell.GameObject.SetActive(true);
            cell.Sprite = set![k].GetSprite();
            cell.Color = k <= _biggest || (next is { } n && k == (int)n) ? reached : ahead;
            var row = k < firstRow ? 0 : 1;
            var inRow = row == 0 ? firstRow : count - firstRow;
            var column = row == 0 ? k : k - firstRow;
            var side = count <= 1 ? biggestSide : smallestSide + (biggestSide - smallestSide) * k / (count - 1);
            // The bodies stand on a shared baseline per row, so the kinds read as a growing line-up.
            var body = side * CharacterArt.BodyRadius;
            var at = new Vector2((column - (inRow - 1) / 2f) * cellWidth, -(row + 1) * rowHeight + body);
            Place(cell.GameObject, at, side);
            if (highlight is not null && next is { } goal && k == (int)goal)
            {
                highlight.GameObject.SetActive(true);
                Place(highlight.GameObject, at, 2 * (body + halo));
                highlight.CornerRadius = body + halo;
            }
        }
        if (caption is not null) caption.Content = next is { } kind ? NextCaption(kind) : AllMade;
    }

    private static void Place(GameObject o, Vector2 at, float side) =>
        o.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), at, new Vector2(side, side), pivot: new Vector2(0.5f, 0.5f));
}
