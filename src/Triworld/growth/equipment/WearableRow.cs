namespace Triworld.Growth;

/// <summary>The row of something that is owned or not, and can be worn: its icon, name, figures and state.</summary>
public abstract class WearableRow : GrowthRow
{
    private const int MostLines = 3;

    protected readonly CEquipmentItem equipmentItem = new();

    private readonly Widget unAcquiredObj = new() { Skin = Theme.flat(Theme.Ink.WithAlpha(0.55f), 20), Children = [icon("lock", 48)] };
    private readonly Label titleText = label(Theme.Name with { Size = 26 }, align: Align.Start);
    private readonly Label levelText = label(Theme.Level with { Size = 23 });
    private readonly Label statText = label(Theme.Small with { Size = 20 });
    private readonly (Label name, Label value)[] lines =
        [.. Enumerable.Range(0, MostLines).Select(_ => (label(Theme.Note with { Size = 21 }), label(Theme.Value with { Size = 23 })))];

    private Button equipButton = null!;
    private Widget frame = null!;

    protected abstract bool isOwned { get; }

    protected abstract bool isEquiped { get; }

    protected abstract Widget[] buttons { get; }

    protected virtual float rowHeight => GrowthLayout.RowHeight;

    protected abstract Action onClickEquip { get; }

    /// <summary>Puts the item on if it can be, and has every row show what is worn now.</summary>
    protected void equip(Action putOn)
    {
        if (isEquiped || !isOwned) return;
        putOn();
        CUIManager.Instance.actUserGoodsEventListener?.Invoke();
    }

    /// <summary>Draws what all such rows have. The last of the figures is what owning the item gives.</summary>
    protected void show(string nameKey, int level, params ReadOnlySpan<(string name, string value)> figures)
    {
        (titleText.Text, levelText.Text) = (text(nameKey), $"(Lv.{level})");
        levelText.Active = isOwned;
        titleText.Color = isOwned ? Color.White : Theme.Muted;
        unAcquiredObj.Active = !isOwned;
        frame.Skin = isEquiped ? Theme.RowSelected : isOwned ? Theme.Row : Theme.RowLocked;
        statText.Text = text(isEquiped ? "Wearing" : isOwned ? "Have_On" : "SkillNoGain");
        statText.Color = isEquiped ? Theme.Gold : Color.White;
        equipButton.color = isEquiped ? Theme.Amber : isOwned ? Theme.Blue : Theme.Off;
        for (var i = 0; i < MostLines; i++)
        {
            lines[i].name.Parent!.Active = i < figures.Length;
            if (i >= figures.Length) continue;
            (lines[i].name.Text, lines[i].value.Text) = figures[i];
            lines[i].value.Color = !isOwned ? Theme.Muted : i == figures.Length - 1 ? Theme.Gain : Color.White;
        }
    }

    /// <summary>Shows the price of the next level: "Max" at the cap, and a dash while the item is not owned.</summary>
    protected void showPrice(PriceButton button, Color color, GoodsId goods, double price, bool isMax, bool isPossible)
    {
        button.setPrice(goodsSprite(goods), isMax ? "Max" : isOwned ? price.ToCurrencyString() : "-", isPossible);
        button.color = isPossible ? color : Theme.Off;
    }

    protected override Widget Layout() => frame = GrowthLayout.row(
        new Clickable(onClickEquip) { equipmentItem, unAcquiredObj },
        [
            titleText.Growing(),
            levelText,
            equipButton = new Button(statText, onClickEquip) { Name = "Equip", radius = Theme.Round, Width = 124, Height = 46 },
        ],
        new Column { Gap = 0, Children = [.. lines.Select(line => statLine(line.name, line.value).Growing())] },
        buttons).Sized(height: rowHeight);
}
