using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;

namespace Tumbly.Game.Modes;

/// <summary>Shows on the modes panel's rows each mode's milestones, which mode is selected and which is the
/// new one the red dot announces, and opens
/// the list with the selected mode's row in view.</summary>
public sealed class ModesList : Component
{
    public List<ModeRow> rows = [];
    public Color rowColor = Color.White;
    public Color selectedColor = Color.White;
    public ScrollView? scroll;

    protected override void Awake() => Subscribe(ModesManager.onModeChange, Refresh);

    protected override void OnEnable()
    {
        Refresh();
        ScrollToSelected();
    }

    private void ScrollToSelected()
    {
        if (scroll?.Viewport is not { } viewport || ModesManager.Live is not { } manager) return;
        if (manager.modes < 0 || manager.modes >= rows.Count || rows[manager.modes].button is not { } button) return;
        var row = button.GetComponent<RectTransform>()!;
        scroll.ScrollPosition = -row.AnchoredPosition.Y - viewport.Rect.Height / 2f;
    }

    /// <summary>Shows every row as the modes manager has it now.</summary>
    public void Refresh()
    {
        if (ModesManager.Live is not { } manager) return;
        for (var i = 0; i < rows.Count && i < manager.modesData.Count; i++)
        {
            var row = rows[i];
            var data = manager.modesData[i];
            if (row.medal is not null)
            {
                row.medal.Sprite = ModesManager.ProgressionPicture(data);
                row.medal.Color = row.medal.Sprite is null ? Color.Clear : Color.White;
            }
            if (row.status is not null) row.status.Content = data.finalBoss ? "Final boss" : data.isPassed ? "Passed" : "Not passed yet";
            var selected = manager.modes == i;
            if (row.background is not null) row.background.Color = selected ? selectedColor : rowColor;
            row.playing?.GameObject.SetActive(selected);
            // The row the red dot speaks of, until the dot goes.
            row.newTag?.SetActive(!manager.modesOn && i == manager.newModeInt);
        }
    }
}
