namespace Triworld.Ui;

/// <summary>One slot of the skill bar: a skill's icon, a shade that sinks as it cools down, and a text.</summary>
public sealed class SkillSlot : Clickable
{
    private const float SmallIconInset = 26;

    private readonly Image iconImage = new();
    private readonly Image coolImage =
        new() { Skin = Theme.flat(Theme.Ink.WithAlpha(0.72f), 16), FillAxis = Axis.Vertical, FillAmount = 0 };
    private readonly Label slotText = label(Theme.Heading).Inset(6);

    public SkillSlot(Action onClick) : base(onClick)
    {
        (Width, Height) = (102, 102);
        Skin = Theme.flat(Theme.WellColor, 16);
        Children = [iconImage, coolImage, slotText];
    }

    /// <summary>Shows what a slot of the player's bar holds; false while the hero's level has not opened it.</summary>
    public bool showContent(int index)
    {
        var game = CGameManager.Instance;
        if (game.userLevel < game.liSkillLocks[index])
        {
            show("lock", (SmallIconInset, 14, SmallIconInset, 42));
            (slotText.Style, slotText.AlignY) = (Theme.Small with { Color = Theme.Soft }, Align.End);
            slotText.Text = $"Lv. {game.liSkillLocks[index]}";
            return false;
        }
        if (game.dicPomriSkillDatasById.TryGetValue(game.liSkillApply[index], out var skill)) show(skill.Resource, 0);
        else show("plus2", SmallIconInset);
        return true;
    }

    public void showCoolTime(float fraction, string remaining) => (coolImage.FillAmount, slotText.Text) = (fraction, remaining);

    protected override void OnStateChanged() => iconImage.Position = new Vector2(0, IsPressed ? -3 : IsHovered ? 3 : 0);

    private void show(string iconName, Edges inset)
    {
        (iconImage.Sprite, iconImage.Margin) = (sprite("Icon", iconName), inset);
        (slotText.Style, slotText.AlignY) = (Theme.Heading, Align.Fill);
        showCoolTime(0, "");
    }
}
