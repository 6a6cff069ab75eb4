using Vexlor.Engine;
using Vexlor.Engine.UI;
using Vexlor.Game.Core;
using Vexlor.Game.Progression;

namespace Vexlor.Game.UI;

/// <summary>
/// The lucky box, opened from the main menu with enough keys: nine closed chests, three picks (a key each),
/// each pick paying money or a skin not yet owned. Close returns to the main menu; unspent keys stay.
/// </summary>
public sealed class LuckyBoxScreen : MenuScreen
{
    public List<ChestTile> chests = new();
    public Text? keysText;
    public Text? messageText;
    public Text? closeLabel;
    [NonSerialized] public LuckyBox? box;

    public override void Open(bool useAnimation, bool setPreviousMenu)
    {
        base.Open(useAnimation, setPreviousMenu);
        box = new LuckyBox();
        foreach (var chest in chests) chest.Close();
        if (messageText != null) messageText.text = $"PICK {LuckyBox.PICKS} CHESTS";
        Refresh();
    }

    public void ChestPressed(ChestTile chest)
    {
        The.gameUI?.ClickFeedback();
        if (box == null) return;
        var index = chests.IndexOf(chest);
        var prize = box.Pick(index);
        if (prize is not { } p) return;
        var title = p.skin != null ? ShopCatalogue.Current.Skin(p.skin)?.title ?? p.skin : Shop.Format(p.money);
        chest.Reveal(p.skin != null ? title + "\nSKIN!" : title);
        if (messageText != null) messageText.text = p.skin != null ? $"NEW SKIN: {title}!" : $"YOU WON {title}";
        if (p.skin == null) The.gameUI?.currency?.Refresh();
        Refresh();
        MoveFocusOn(index);
    }

    /// <summary>
    /// The picked chest can no longer be pressed: a focus on it moves on to the next closed chest, or to the
    /// close button once the box is done.
    /// </summary>
    void MoveFocusOn(int picked)
    {
        var es = EventSystem.current;
        if (es == null || !ReferenceEquals(es.currentSelectedGameObject, chests[picked].gameObject)) return;
        Selectable? next = defaultSelectable;
        for (var k = 1; k < chests.Count && box is { finished: false }; k++)
        {
            var button = chests[(picked + k) % chests.Count].button;
            if (button != null && button.IsInteractable()) { next = button; break; }
        }
        if (next != null) es.SetSelectedGameObject(next.gameObject);
    }

    public void CloseButton()
    {
        The.gameUI?.ClickFeedback();
        Back(false);
    }

    void Refresh()
    {
        var done = box == null || box.finished;
        foreach (var chest in chests) chest.SetPickable(!done);
        if (keysText != null) keysText.text = $"KEYS: {Var.gameSaveData.keyCount}";
        if (closeLabel != null) closeLabel.text = done ? "DONE" : "LATER";
    }
}

/// <summary>A chest of the lucky box: closed and pickable, or opened to show its prize.</summary>
public sealed class ChestTile : Component
{
    public Button? button;
    public Image? lid;
    public Text? prizeText;
    public bool opened;

    public void Close()
    {
        opened = false;
        if (prizeText != null) prizeText.text = "?";
        if (lid != null) lid.color = new Color(0.78f, 0.5f, 0.18f, 1f);
    }

    public void Reveal(string prize)
    {
        opened = true;
        if (prizeText != null) prizeText.text = prize;
        if (lid != null) lid.color = new Color(1f, 0.84f, 0.3f, 1f);
    }

    public void SetPickable(bool pickable)
    {
        if (button != null) button.interactable = pickable && !opened;
    }
}

/// <summary>The key count beside the money counter.</summary>
public sealed class KeyCounterUI : Component
{
    public Text? text;
    int shown = -1;

    protected override void Update()
    {
        var keys = Var.gameSaveData.keyCount;
        if (keys == shown || text == null) return;
        shown = keys;
        text.text = keys.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
