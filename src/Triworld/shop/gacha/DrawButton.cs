/*
 * Ties a draw count to its caption, colour and price; show has to be called with an offer, and
 * again when the balance changes, to set the price and whether the button can be pressed.
 */
namespace Triworld.Shop;

/// <summary>The button of a paid draw of so many items.</summary>
public sealed class DrawButton : PriceButton
{
    private readonly int count;

    public DrawButton(int count, Action<int> onClick) : base(text($"Gotcha_Val_{count}"), () => onClick(count)) =>
        (this.count, Name, color, Height) = (count, $"Draw{count}", count == GotchaKind.LargeDraw ? Theme.Violet : Theme.Blue, 110);

    public void show(CShopData offer)
    {
        var price = GotchaKind.priceOf(offer, count);
        Interactable = CGameManager.Instance.hasGoodsById(GoodsId.Cash, price);
        setPrice(goodsSprite((GoodsId)offer.Curreny_Type), $"{price}", Interactable);
    }
}
