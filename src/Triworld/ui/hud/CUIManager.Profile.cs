/*
 * Draws the hero's portrait, level, experience and balances. onUpdateUserGoods calls showGoods
 * after it has applied its deltas and run the level-ups, so the balances drawn are the final ones.
 * showLevelUp runs earlier in that same call, once for each level gained.
 */
namespace Triworld.Ui;

// The hero's portrait, level and balances.
public sealed partial class CUIManager
{
    private readonly Image portraitImage = new() { Margin = 8 };
    private readonly Label nameText = label(Theme.Name, align: Align.Start);
    private readonly Label levelText = label(Theme.Level);
    private readonly Bar expProgress = new(Theme.Progress, 28);
    private readonly Label goldText = label(Theme.Name);
    private readonly Label gemText = label(Theme.Name);
    private readonly Label goldUpText = popLabel(Theme.Gold);
    private readonly Label gemUpText = popLabel(Theme.Sky);
    private readonly Label expUpText = popLabel(Theme.Gain);

    /// <summary>Draws the level, its bar and the balances, and pops up each delta that is not 0.</summary>
    private void showGoods(double exp, double gold, double gem)
    {
        expProgress.fill = (float)expRatio;
        expProgress.valueText.Text = expRatioText;
        levelText.Text = $"Lv.{game.userLevel}";
        // The pops show the caller's deltas, without the reward of a level-up: 100 gold earned
        // along with a level reward of 50 pops 100, while the balance rises by 150.
        pop(gemUpText, gem);
        pop(goldUpText, gold);
        pop(expUpText, exp);
        goldText.Text = game.userGold.ToCurrencyString();
        gemText.Text = game.userGem.ToCurrencyString();
        showPortrait();
    }

    /// <summary>
    /// A costumeFixId above 0 wins over the equipped costume; 0 or less falls back to it.
    /// </summary>
    private void showPortrait() =>
        portraitImage.Sprite = Portrait.of(game.costumeFixId > 0 ? game.costumeFixId : game.equipedCostumeFantasy);

    private void showLevelUp()
    {
        // The voice stays silent while a popup is open; the rest of the update still happens.
        if (!CPopupManager.Instance.isOpenPopup) playVoice(VoiceSound.levelup);
        if (game.userLevel > CGameManager.LastBoostedLevel) onEnableEventIcon2(false);
        // Several levels gained at once run this several times. That does not restart cool-downs,
        // because arm keeps the entries that exist.
        onUpdateSkill();
    }

    private static void pop(Label amountText, double delta)
    {
        if (delta == 0) return;
        amountText.Text = delta.ToCurrencyString();
        // Grows for 0.5 s, holds for 0.3 s and shrinks for 0.2 s: one second in all, ending at the
        // zero scale that popLabel starts with.
        amountText.TweenScale(1, 0.5f).OnComplete(() => amountText.TweenScale(0, 0.2f).SetDelay(0.3f));
    }

    private static Label popLabel(Color color) =>
        new("", Theme.Value with { Color = color }) { Scale = Vector2.Zero, Width = 150, Height = 34 };

    /// <summary>
    /// The popping labels have negative margins, so they appear outside this box: one 34 high at a
    /// bottom margin of -36 lies wholly below it.
    /// </summary>
    private Widget profileLayout() => new()
    {
        Width = 510,
        Height = 146,
        Children =
        [
            new Column
            {
                // The panel runs under the portrait, which is 136 wide. Margin 100 plus padding 50
                // starts the text at 150, clear of it.
                Skin = Theme.Panel,
                Height = 88,
                AlignY = Align.Start,
                Margin = (100, 4, 0, 0),
                Padding = (50, 9, 18, 12),
                Gap = 3,
                Children = [statLine(nameText, levelText), expProgress],
            },
            new Row
            {
                AlignY = Align.End,
                Margin = (142, 0, 0, 0),
                Gap = 8,
                Children = [new Amount("slimecoin", goldText, 48).Growing(), new Amount("dia", gemText, 48).Growing()],
            },
            new Clickable(onClickCharInfoPopup)
            {
                Name = "Portrait",
                Skin = Theme.framed(Theme.Fantasy, Theme.Gold, 28),
                Width = 136,
                Height = 136,
                Anchor = Anchor.TopLeft,
                Children = [portraitImage, icon("Menu_Info", 44).At(Anchor.BottomLeft, -8)],
            },
            goldUpText.At(Anchor.BottomLeft, (190, 0, 0, -36)),
            gemUpText.At(Anchor.BottomLeft, (372, 0, 0, -36)),
            expUpText.At(Anchor.TopRight, (0, 50, -112, 0)),
        ],
    };
}
