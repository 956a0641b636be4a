namespace Triworld.Shop;

/// <summary>The upright card of one product: its title, its picture in a glow, and below them what it holds and costs.</summary>
public abstract class OfferCard : CBasicItem
{
    public const float CardWidth = 534;
    private const float Pitch = 550;

    protected readonly Label titleText = label(Theme.Heading);
    private readonly Image iconImage = new() { Margin = 14 };
    private readonly Widget newTagIcon = chip(label(Theme.Tag, text("New_Tag")), Theme.Gold).At(Anchor.TopLeft, 12);

    /// <summary>The product that it shows.</summary>
    public CShopData shopData { get; private set; } = new();

    protected static CGameManager game => CGameManager.Instance;

    protected static CInGameDataManager store => CInGameDataManager.Instance;

    /// <summary>Cards side by side, to be scrolled through. One that is hidden keeps its place.</summary>
    public static ScrollView strip(IEnumerable<OfferCard> cards) => scroll(
        new Row { Gap = Pitch - CardWidth, Children = [.. cards.Select(card => new Widget { Width = CardWidth, Children = [card] })] },
        Axis.Horizontal);

    public void setDataInfo(CShopData data)
    {
        shopData = data;
        Active = data.Visible == 1;
        newTagIcon.Active = data.New_Tag == 1;
        iconImage.Sprite = sprite("Icon", data.liResource[0]);
        onUpdateInfo();
    }

    public void onUpdateInfo()
    {
        if (IsLive) redraw();
    }

    protected static void announcePurchase() => toast("Purchase_Complete_Notice");

    protected abstract void redraw();

    protected override void OnCreate()
    {
        base.OnCreate();
        CUIManager.Instance.actUserGoodsEventListener += onUpdateInfo;
    }

    protected override void OnEnable() => onUpdateInfo();

    /// <param name="glow">The colour behind the picture.</param>
    /// <param name="corners">Laid over the picture.</param>
    /// <param name="details">What follows the picture, which takes the room that they leave.</param>
    protected Column card(Color glow, Widget[] corners, params Widget[] details) => new()
    {
        Skin = Theme.Row,
        Padding = 16,
        Gap = 10,
        Children =
        [
            titleText.Sized(height: 48),
            new Widget
            {
                Grow = 1,
                Skin = Theme.framed(glow.Mix(Theme.WellColor, 0.35f), glow.Mix(Color.White, 0.3f), 20),
                Children =
                [
                    new Image(sprite("UI", "Rays")) { Fit = ImageFit.Cover, Margin = 8, Alpha = 0.55f },
                    iconImage,
                    newTagIcon,
                    .. corners,
                ],
            },
            .. details,
        ],
    };
}
