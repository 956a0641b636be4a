/*
 * Formats prices and simulates a purchase. LocalStore opens a StoreSheet and passes it the title,
 * price and callback through ask; confirm runs the callback, while every way of cancelling goes
 * through onBackKey and leaves it uncalled.
 */
namespace Triworld.Platform;

/// <summary>Stands in for the device's store: it shows prices and asks, and takes no money.</summary>
public sealed class LocalStore : IStore
{
    private const double WonPerDollar = 1100;

    /// <summary>
    /// Outside "KR" the won are converted, rounded up to whole dollars and reduced by a cent: 5500
    /// gives 5 and so $4.99, and 1200 gives 1.09, then 2, and so $1.99.
    /// </summary>
    public string priceText(StoreProduct product) =>
        CGameManager.Instance.nationType == "KR" ? $"{product.won:N0}원" : $"${Math.Ceiling(product.won / WonPerDollar) - 0.01:0.00}";

    public void purchase(StoreProduct product, Action bought) =>
        CPopupManager.Instance.openPopup<StoreSheet>(CUIManager.Instance.standInTrs, "StoreSheet")
            .ask(text(product.key), priceText(product), bought);
}

/// <summary>The sheet on which a stand-in purchase is confirmed or cancelled.</summary>
public sealed class StoreSheet : CBasicPopup
{
    private readonly Label productText = label(Theme.Heading);
    private readonly Label priceText = label(Theme.Title with { Color = Theme.Gold });
    private Action? bought;

    public void ask(string product, string price, Action bought) =>
        (productText.Text, priceText.Text, this.bought) = (product, price, bought);

    /// <summary>
    /// Shared by the back key, the dialog's close button and Cancel, so each shows the same notice.
    /// </summary>
    public override void onBackKey()
    {
        close();
        toast("Purchase_Fail_Notice");
    }

    protected override Widget Layout() => new Dialog(text("Store"), "Menu_Shop", onBackKey)
    {
        chip(label(Theme.Tag, text("Stand_In")), Theme.Gold),
        new Column { Skin = Theme.Well, Padding = 36, Children = [productText, priceText, paragraph(Theme.Body, text("Store_No_Money"))] },
        new Row
        {
            new Button(text("Cancel"), onBackKey) { color = Theme.Rose, Grow = 1 },
            new Button(text("Confirm"), confirm) { Grow = 1 },
        },
    };

    private void confirm()
    {
        // The sheet is told to close before the callback runs, so the purchase is handled after
        // the sheet has been dismissed.
        close();
        bought?.Invoke();
    }
}
