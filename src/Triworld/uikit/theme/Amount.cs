namespace Triworld.UiKit;

/// <summary>An icon and a figure in a dark pill.</summary>
public class Amount : Row
{
    public readonly Image iconImage;
    public readonly Label valueText;

    public Amount(string iconName, Label value, float height = 54)
    {
        Skin = Theme.Pill;
        Height = height;
        Padding = (2, 0, 20, 0);
        iconImage = Add(icon(iconName, height + 2));
        valueText = Add(value.Growing());
        value.TextAlign = Align.End;
    }
}

/// <summary>The player's balance of one goods, kept up to date while it is shown.</summary>
public sealed class Balance(GoodsId goods) : Amount(CGameManager.Instance.getGoodsResourceName(goods), label(Theme.Name))
{
    protected override void OnCreate() => CUIManager.Instance.actUserGoodsEventListener += refresh;

    protected override void OnEnable() => refresh();

    private void refresh()
    {
        if (IsLive) valueText.Text = CGameManager.Instance.getGoodsById(goods).ToCurrencyString();
    }
}
