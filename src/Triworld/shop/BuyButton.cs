namespace Triworld.Shop;

/// <summary>A wide button whose only caption is its price.</summary>
public sealed class BuyButton : Button
{
    private readonly Image goodsIcon;

    public BuyButton(Action onClick) : this(icon("", 48), label(Theme.Tab), onClick) { }

    private BuyButton(Image picture, Label price, Action onClick)
        : base(new Row { Justify = Align.Center, Padding = (14, 0), Children = [picture, price] }, onClick) =>
        (goodsIcon, sumText, Height, Name) = (picture, price, StandardHeight, "Buy");

    public Label sumText { get; }

    /// <summary>Shows a price in goods. It is red, and the button off, unless the player can and may pay it.</summary>
    public void setPrice(GoodsId goods, int price, bool isOffered = true)
    {
        setCaption($"{price}", goodsSprite(goods));
        Interactable = isOffered && CGameManager.Instance.hasGoodsById(goods, price);
        sumText.Color = Theme.priceColor(Interactable);
    }

    public void setCaption(string caption, Sprite? picture = null) =>
        (sumText.Text, goodsIcon.Sprite, goodsIcon.Active) = (caption, picture, picture is not null);
}
