namespace Triworld.Shop;

/// <summary>The shop: the gacha, the packages and three tabs of goods. It can be neither left nor turned while a draw runs.</summary>
public sealed class CShopPopup : CBasicPopup
{
    // Three offers, and enough of a fourth to invite scrolling.
    private const float WindowWidth = 1840;

    private readonly CGotchaPanel gotchaPanel = new();

    /// <summary>Whether the tabs and the close button answer.</summary>
    public bool isClose { get; private set; } = true;

    public override void onEnableView(int index)
    {
        base.onEnableView(index);
        gotchaPanel.skipToggle.Active = gotchaPanel.Active;
    }

    public void onClickTabButton(int index)
    {
        if (!isClose)
        {
            tabBar!.enableTab(opendViewIndex);
            return;
        }

        playSound(EffectSound.click);
        onEnableView(index);
    }

    public void onClickOk()
    {
        if (isClose) this.saveAndClose(CInGameDataManager.Instance.onUpdateUserInfo, CInGameDataManager.Instance.onUpdateEquipment);
    }

    /// <summary>Closes one layer: a draw's result, or else the shop.</summary>
    public override void onBackKey()
    {
        if (!gotchaPanel.onBackKey()) onClickOk();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        CUIManager.Instance.actShopCloseEventListener = mayClose => isClose = mayClose;
    }

    protected override Widget Layout() => new Dialog(text("Shop"), "Menu_Shop", onClickOk)
    {
        (tabBar = new TabBar(
            onClickTabButton,
            ("Dice", text("Gotcha")),
            ("Gift", text("Package")),
            ("slimecoin", text("Goods")),
            ("dia", text("Gem_Shop")),
            ("Pomri_Coin", text("Pomri_Coin_Shop")))),
        well(views(gotchaPanel, new CPackagePanel(), new CCommonPanel(), new CCashPanel(), new CPomriPanel())).Growing(),
        new Row
        {
            Height = 56,
            Children =
            [
                new Balance(GoodsId.Gold) { Width = 260 },
                new Balance(GoodsId.Cash) { Width = 260 },
                new Balance(GoodsId.PomriCoin) { Width = 260 },
                spacer(),
                gotchaPanel.skipToggle,
            ],
        },
    }.Sized(WindowWidth, Dialog.FullHeight);
}
