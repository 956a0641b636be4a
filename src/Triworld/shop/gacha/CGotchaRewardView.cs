/*
 * Stages the reveal of a gacha draw. showSuspense clears the table and rattles the offer's
 * picture; the coroutine onPlayGotcha then clears it again, deals one card per drawn id,
 * celebrates the best item, counts the draws as achievements and only then shows the buttons.
 * Cards are pooled in Layout and reused, so initView has to hide them before each deal. shopData
 * holds the offer of the latest draw: the buttons take their prices from it, and a retry its kind
 * of gacha.
 */
namespace Triworld.Shop;

/// <summary>Deals the cards of a draw, celebrates the best of them, and offers to draw again.</summary>
public sealed class CGotchaRewardView(Action onClickOk) : CBasicView
{
    private const float CardSize = 170;
    private const float LoneCardSize = 300;
    private const float DealSeconds = 0.03f;
    /// <summary>
    /// Eleven columns 110 apart run from -550 to 550, so 55 cards fill five rows, from a height of
    /// 210 down to -210.
    /// </summary>
    private const int GridColumns = 11;
    /// <summary>
    /// Of eleven cards, indexes 0 to 4 lie in the upper row and the other six in the lower.
    /// </summary>
    private const int UpperRowLength = 5;

    private readonly List<CEquipmentItem> liItems = [];
    private readonly Image raysImage = new(sprite("UI", "Rays")) { Fit = ImageFit.Stretch, Margin = (0, -240) };
    private readonly Image chestImage = icon("", 176).At(Anchor.Top, 8);
    private readonly Widget bursts = new();
    private readonly Widget parent = new();
    private readonly Label bestText = label(Theme.Title, align: Align.Start).Inset((24, 0));
    private readonly CEquipmentItem loneCard = new(LoneCardSize) { Active = false };
    private Row buttonObj = null!;
    private DrawButton x1Button = null!, x11Button = null!, x55Button = null!;
    private CShopData shopData = new();

    /// <summary>The reveal has ended, and its buttons are offered.</summary>
    public bool isRevealed => IsLive && buttonObj.Active;

    /// <summary>
    /// Cards are only hidden, because the pool is used again, while the flashes are destroyed,
    /// because each deal makes new ones.
    /// </summary>
    public override void initView()
    {
        foreach (var card in liItems) card.Active = false;
        bursts.DestroyChildren();
        loneCard.Active = buttonObj.Active = bestText.Active = chestImage.Active = false;
    }

    /// <summary>Clears the table and lets the offer's picture rattle while the draw is awaited.</summary>
    public void showSuspense(CShopData data, float seconds)
    {
        const int Rattles = 12;
        initView();
        // A rattle left from an earlier wait would go on turning the picture, so it is stopped
        // before the starting angle is set.
        chestImage.KillTweens();
        (chestImage.Sprite, chestImage.Active, chestImage.Angle) = (sprite("Icon", data.liResource[0]), true, -7);
        // The wait is shared out among the loops: 3 seconds give twelve tweens of 0.25 seconds
        // each.
        chestImage.TweenAngle(7, seconds / Rattles).SetEase(Ease.InOutSine).SetLoops(Rattles, backAndForth: true);
        shine(Color.White, 0, 0.5f, seconds);
    }

    public IEnumerator onPlayGotcha(List<int> ids, GotchaKind gotchaType, CShopData data, bool isskip)
    {
        initView();
        shopData = data;
        // Accessories are offered one at a time, the other kinds by 11 or 55, so a single button
        // or a pair is shown.
        x1Button.Active = gotchaType == GotchaKind.Accessory;
        x11Button.Active = x55Button.Active = !x1Button.Active;
        enableButtonStatus();

        var items = ids.ConvertAll(id => DrawnItem.of(gotchaType, id));
        foreach (var (index, item) in items.Index())
        {
            deal(item, index, ids.Count, isskip);
            // A lone card costs one frame. Several come 0.03 seconds apart, about 1.65 seconds for
            // 55, unless skipped: then there is no yield and they all appear in the same frame.
            if (ids.Count == 1) yield return null;
            else if (!isskip) yield return CGameUtils.cachedWait(DealSeconds);
        }

        // An empty draw gives null here and celebrates nothing; among equal ranks the first one
        // dealt wins.
        if (items.MaxBy(item => item.rank) is { } best) celebrate(best);
        if (CGameManager.Instance.isNewEquipment) playVoice(VoiceSound.new_grade);
        yield return CGameUtils.cachedWait(1);

        CAchievementManager.Instance.setAchievementPlusCount(gotchaType.achievement, ids.Count, true);
        CAchievementManager.Instance.onUpdateGuideQuest();
        yield return CGameUtils.cachedWait(0.2f);

        CUIManager.Instance.actShopCloseEventListener?.Invoke(true);
        // Shown last, since isRevealed reads this flag to tell that the reveal is over.
        buttonObj.Active = true;
    }

    /// <summary>
    /// Runs at the start of a reveal and when the goods listeners are invoked, so that the buttons
    /// follow the player's balance.
    /// </summary>
    public void enableButtonStatus()
    {
        if (!IsLive) return;
        foreach (var button in (DrawButton[])[x1Button, x11Button, x55Button]) button.show(shopData);
    }

    public void onClickRetryGotchaButton(int count) => GotchaKind.of(shopData).request(false, count, shopData);

    protected override void OnCreate()
    {
        base.OnCreate();
        CUIManager.Instance.actUserGoodsEventListener += enableButtonStatus;
    }

    /// <summary>
    /// The pool is filled up to the largest draw, as deal picks a card by its index; a repeated
    /// layout adds no further cards.
    /// </summary>
    protected override Widget Layout()
    {
        while (liItems.Count < GotchaKind.LargeDraw) liItems.Add(parent.Add(new CEquipmentItem(CardSize) { Active = false }));
        buttonObj = new Row
        {
            (x1Button = retryButton(1)),
            (x11Button = retryButton(GotchaKind.SmallDraw)),
            (x55Button = retryButton(GotchaKind.LargeDraw)),
            new Button(text("UI_OK"), onClickOk) { color = Theme.Teal, Width = 260, Height = 110 },
        };
        return new Column
        {
            new Widget { Grow = 1, Clips = true, Children = [raysImage, chestImage, bursts, parent, loneCard] },
            new Row { Height = 110, Children = [new Widget { Grow = 1, Children = [bestText] }, buttonObj] },
        };

        DrawButton retryButton(int count) => new(count, onClickRetryGotchaButton) { Width = 260 };
    }

    /// <summary>One card lies in the middle, eleven in two rows, and any other number in a grid of small ones.</summary>
    private static Vector2 placeOf(int index, int count) => count switch
    {
        1 => Vector2.Zero,
        GotchaKind.SmallDraw => index < UpperRowLength ? new(200 * index - 400, 120) : new(200 * index - 1490, -120),
        _ => new(110 * (index % GridColumns) - 550, 210 - 105 * (index / GridColumns)),
    };

    private void deal(DrawnItem item, int index, int count, bool isskip)
    {
        // One or eleven cards reach full size. In any other number they shrink to 0.6, so a card
        // of 170 becomes 102 wide and fits the grid step of 110.
        var (scale, delay, seconds) = count is 1 or GotchaKind.SmallDraw ? (1, 0.15f, 0.2f) : (0.6f, 0.07f, 0.1f);
        var card = count == 1 ? loneCard : liItems[index];
        item.setGotchaInfo(card);
        (card.Position, card.Scale, card.Active) = (placeOf(index, count), new Vector2(isskip ? scale : 0), true);
        // A skipped card already stands at its final scale and needs no tween, flash or click.
        if (isskip) return;

        card.TweenScale(scale, seconds).SetDelay(delay).SetEase(Ease.OutBack);
        if (item.isRare) burst(card.Position, item.color, card.Width!.Value * scale, delay);
        // Every card of a large draw would make a buzz.
        if (count <= GotchaKind.SmallDraw || index % 3 == 0) playSound(EffectSound.click);
    }

    /// <summary>A flash of rays that spreads from behind a card and fades.</summary>
    private void burst(Vector2 place, Color color, float cardSize, float delay)
    {
        const float Seconds = 0.5f;
        // The size follows the card as shown: 102 in a large draw gives rays of about 265.
        var size = cardSize * 2.6f;
        var flash = bursts.Add(new Image(sprite("UI", "Rays")) { Tint = color, Position = place, Scale = Vector2.Zero }.Sized(size, size));
        flash.TweenScale(1, Seconds).SetDelay(delay);
        flash.TweenAlpha(0, Seconds).SetDelay(delay).SetEase(Ease.InQuad).OnComplete(flash.Destroy);
    }

    private void celebrate(DrawnItem best)
    {
        playSound(EffectSound.levelup);
        (bestText.Text, bestText.Color, bestText.Active) = (text(best.nameKey), best.color.Mix(Color.White, 0.3f), true);
        shine(best.color, 1, best.isRare ? 0.9f : 0.45f, 0.6f);
    }

    private void shine(Color color, float from, float to, float seconds)
    {
        // The suspense and the celebration fade the same image, so the earlier fade must end
        // before a new one starts.
        raysImage.KillTweens();
        (raysImage.Tint, raysImage.Alpha) = (color, from);
        raysImage.TweenAlpha(to, seconds);
    }
}
