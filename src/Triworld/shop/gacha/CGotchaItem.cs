/*
 * Draws one gacha offer and passes its clicks on. The GotchaKind found from shopData settles what
 * differs between offers: the grade ladder, the draw sizes, the rates and how a draw is requested.
 * setDataInfo must come before Layout, which reads the kind once to fix the card's shape; redraw
 * then renews the buttons, the ad draw and the ladder.
 */
namespace Triworld.Shop;

/// <summary>One of the four gachas on offer: its draws, its rates and, for equipment, its grade and mileage.</summary>
public sealed class CGotchaItem : OfferCard
{
    private readonly Label gradeText = label(Theme.Level);
    private readonly Bar progressBar = new(Theme.Progress, 38) { Grow = 1 };
    private IconButton mileageIcon = null!;
    private PriceButton adObj = null!;
    private DrawButton x1Button = null!, x11Button = null!, x55Button = null!;

    private GotchaKind kind => GotchaKind.of(shopData);

    public void enableButtonStatus()
    {
        foreach (var button in (DrawButton[])[x1Button, x11Button, x55Button]) button.show(shopData);
    }

    public void onClickGotchaButton(int count) => kind.request(false, count, shopData);

    public void onClickGotchaAdButton(int count)
    {
        // Checked before the ad starts, so that nobody watches one for a draw already used.
        if (!kind.isAdDrawOpen) return;
        CAdManager.Instance.ShowRewardedAd((isWatched, result) =>
        {
            // A watched ad leads to a free draw and a failed one to a notice; with any other
            // result nothing happens.
            if (isWatched) kind.request(true, count, shopData);
            else if (result == AdResultType.Fail) toast("Ad_None");
        });
    }

    public void onClickRateButton() => CUIManager.Instance.openGotchaRatePopup(kind.rateKey);

    /// <summary>
    /// Each kind but Weapon opens the costume tab, which suffices because the button is shown only
    /// for kinds with a ladder.
    /// </summary>
    public void onClcikGotChaRewardButton() =>
        CPopupManager.Instance.openPopup<CMileagePopup>(CUIManager.Instance.popupOverlayTrs, "MileagePopup")
            .enablePanel((int)(kind == GotchaKind.Weapon ? CMileagePopup.tapType.Weapon : CMileagePopup.tapType.Costume));

    protected override void redraw()
    {
        showAdDraw();
        enableButtonStatus();
        // Without a ladder there is nothing more to fill in, as Layout has hidden the grade row
        // and the mileage button.
        if (kind.ladder is not { } ladder) return;

        gradeText.Text = text("Gotcha_Grade_M", ladder.grade);
        progressBar.setProgress(ladder.gradeExp, ladder.goal);
        mileageIcon.image.Sprite = sprite("Icon", ladder.hasReward ? "Mmileage_3" : "Mmileage_2");
    }

    protected override Widget Layout()
    {
        // Accessories are drawn one at a time, so their card hides the small draw and the whole
        // row with the ad draw and the large draw.
        var (hasGrades, hasLargeDraws) = (kind.ladder is not null, kind != GotchaKind.Accessory);
        titleText.Text = text(kind.type);
        mileageIcon = new IconButton(null, 96, onClcikGotChaRewardButton) { Name = "Mileage", Active = hasGrades };
        // An ad is worth a small draw, whichever gacha the card shows.
        adObj = new PriceButton(text("Gotcha_Val_11"), () => onClickGotchaAdButton(GotchaKind.SmallDraw));
        (adObj.Name, adObj.color) = ("AdDraw", Theme.Teal);
        (x1Button, x11Button, x55Button) = (drawButton(1), drawButton(GotchaKind.SmallDraw), drawButton(GotchaKind.LargeDraw));
        x11Button.Active = hasLargeDraws;

        return card(
            kind.glow,
            [
                new IconButton(sprite("Icon", "Info"), 64, onClickRateButton) { Name = "Rates" }.At(Anchor.TopRight, 14),
                mileageIcon.At(Anchor.BottomRight, 12),
            ],
            new Row { Active = hasGrades, Padding = (6, 0), Children = [gradeText, progressBar] },
            sharing(true, x1Button, x11Button),
            sharing(hasLargeDraws, adObj, x55Button));

        DrawButton drawButton(int count) => new(count, onClickGotchaButton);
    }

    /// <summary>A used ad draw keeps its place until the next day, so that the draw beside it never grows under the pointer.</summary>
    private void showAdDraw()
    {
        adObj.Interactable = kind.isAdDrawOpen;
        // There is one a day.
        adObj.setPrice(sprite("Icon", "Video"), adObj.Interactable ? text("View_Ads") : text("Daily_Limit", 1, 1));
    }

    /// <summary>
    /// With no width of their own and equal growth, two buttons halve the row; where x11Button is
    /// hidden, x1Button takes all of it.
    /// </summary>
    private static Row sharing(bool isShown, params Button[] buttons)
    {
        foreach (var button in buttons) (button.Width, button.Height, button.Grow) = (null, 110, 1);
        return new Row { Active = isShown, Gap = 8, Children = buttons };
    }
}
