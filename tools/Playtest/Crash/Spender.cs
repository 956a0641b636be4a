using Triworld.Engine;
using Triworld.Growth;
using Triworld.Shop;
using Triworld.Ui;
using Triworld.UiKit;

namespace Triworld.Playtest;

/// <summary>Buys, draws and claims by clicks, in the ways that the <see cref="Ledger"/> can follow.</summary>
public sealed class Spender(TestGame game, Random random)
{
    /// <summary>Told when the cards of a draw have been on show for a second, while they still are.</summary>
    public Action? Revealed { get; init; }

    public void BuyStats() => Visit<CCharManagerPopup>("Menu_Hero", popup =>
    {
        game.Scroll(game.First<CCharPanel>(popup), random.Next(-6, 7));
        if (AnyButton(game.All<CCharItem>(popup)) is { } button) game.Hold(button, random.Next(2) * 0.7);
    });

    public void Draw() => Visit<CShopPopup>("Menu_Shop", shop =>
    {
        var kind = random.Next(2) == 0 ? GotchaKind.Weapon : GotchaKind.Costume;
        game.Click("Draw11", game.All<CGotchaItem>(shop).First(offer => GotchaKind.of(offer.shopData) == kind));
        game.RunUntil(() => game.All<CGotchaRewardView>(shop).Any(view => game.All<CEquipmentItem>(view).Any()));
        game.Run(1);
        Revealed?.Invoke();
        game.RunUntil(() => shop.isClose);
        if (random.Next(2) == 0) game.Click(game.Text("UI_OK"), shop);
    });

    public void Claim() => Visit<CAchievementPopup>("Menu_Achievement", popup =>
    {
        if (random.Next(2) == 0 && AnyButton(game.All<CAchievementItem>(popup)) is { } button) game.Click(button);
        else game.Click(game.Text("All_Acquisition"), popup);
        game.RunUntil(() => !game.Hud.indigator.Active);
    });

    public void DoAnything() => ((Action[])[BuyStats, Draw, Claim])[random.Next(3)]();

    private void Visit<T>(string menu, Action<T> use) where T : CBasicPopup
    {
        var popup = game.Open<T>(menu);
        use(popup);
        if (random.Next(2) == 0) game.Dismiss(popup);
        else
        {
            // Esc closes one layer: a draw's result left open, then the shop.
            if (game.All<CGotchaRewardView>(popup).Any()) game.Press(Key.Back);
            game.Press(Key.Back);
        }
        game.RunUntil(() => !popup.Active);
    }

    private PriceButton? AnyButton(IEnumerable<Widget> rows) =>
        rows.SelectMany(game.All<PriceButton>).Where(button => button.Interactable && game.CanReach(button)).ToArray() is [_, ..] buttons
            ? buttons[random.Next(buttons.Length)]
            : null;
}
