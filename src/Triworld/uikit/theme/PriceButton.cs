namespace Triworld.UiKit;

/// <summary>A button that buys something: a caption with an optional remark, over the price in a dark well.</summary>
public class PriceButton : Button
{
    public readonly Label captionText;

    /// <summary>Beside the caption, for a chance or a limit. Shown by <see cref="setRemark"/>.</summary>
    public readonly Label remarkText;

    public readonly Image priceIcon;
    public readonly Label priceText;

    public PriceButton(string caption, Action? onClick = null)
        : this(label(Theme.Name, caption), label(Theme.Small with { Color = Theme.Gold }), icon("", 34), label(Theme.Value), onClick) { }

    private PriceButton(Label caption, Label remark, Image goods, Label price, Action? onClick)
        : base(layout(caption, remark, goods, price), onClick)
    {
        (captionText, remarkText, priceIcon, priceText) = (caption, remark, goods, price);
        remark.Active = goods.Active = false;
        (Width, Height) = (190, 116);
    }

    /// <summary>Shows a price in goods, in red when the player cannot pay it.</summary>
    public void setPrice(GoodsId goods, double amount, bool isAffordable = true) =>
        setPrice(goodsSprite(goods), amount.ToCurrencyString(), isAffordable);

    /// <summary>Shows any text in the well, after a picture if one is given.</summary>
    public void setPrice(Sprite? picture, string price, bool isAffordable = true)
    {
        priceIcon.Sprite = picture;
        priceIcon.Active = picture is not null;
        priceText.Text = price;
        priceText.Color = Theme.priceColor(isAffordable);
    }

    public void setRemark(string remark)
    {
        remarkText.Text = remark;
        remarkText.Active = remark.Length > 0;
    }

    private static Column layout(Label caption, Label remark, Image goods, Label price) => new()
    {
        Gap = 0,
        Padding = (4, 2, 4, 5),
        Children =
        [
            new Row { Grow = 1, Justify = Align.Center, Gap = 10, Padding = (6, 0), Children = [caption, remark] },
            new Row { Skin = Theme.flat(Theme.WellColor, 12), Height = 42, Padding = (8, 0), Gap = 4, Children = [goods, price.Growing()] },
        ],
    };
}
