using System.Globalization;

namespace Triworld.Ui;

/// <summary>Pays experience and gold for the time away, three times over after an ad.</summary>
public sealed class COfflineRewardPopup : CBasicPopup
{
    public const string Key = "OfflineRewardPopup";

    private const int AdFactor = 3;

    private readonly Label contentText = label(Theme.Tab);
    private readonly Label expText = label(Theme.Heading);
    private readonly Label goldText = label(Theme.Heading);
    private double rewardExp, rewardGold;

    // The seconds on offer, until they are paid.
    private int offered;

    // An ad has been asked for and has not ended.
    private bool isReward;

    private static CGameManager game => CGameManager.Instance;

    /// <param name="time">The seconds owed, with those of an offer that is open already.</param>
    public void onUpdateInfo(int time)
    {
        var cap = game.constData.Offline_Reward_Max_Minute / 60;
        double rewardTime = Math.Min(time / 60, cap);
        var perMinute = game.getNearestStage(game.stageID).Offline_Reward_Value.Split(',');
        rewardExp = rewardTime * double.Parse(perMinute[0], CultureInfo.InvariantCulture);
        rewardGold = rewardTime * double.Parse(perMinute[1], CultureInfo.InvariantCulture);
        (offered, isReward) = (time, false);
        contentText.Text = text("Offline_Time", rewardTime, cap);
        (expText.Text, goldText.Text) = (rewardExp.ToCurrencyString(), rewardGold.ToCurrencyString());
    }

    public void onClickRewardButton()
    {
        if (!isReward) payAndClose(1);
    }

    public void onClickMultiRewardButton()
    {
        if (isReward) return;
        isReward = true;
        CAdManager.Instance.ShowRewardedAd((isWatched, result) =>
        {
            isReward = false;
            if (isWatched) payAndClose(AdFactor);
            else if (result == AdResultType.Fail) toast("Ad_None");
        });
    }

    /// <summary>The back key is ignored: it would give the triple away without the player having chosen.</summary>
    public override void onBackKey() { }

    /// <summary>Pays an offer that is still open, and takes its seconds off what is owed.</summary>
    public void payIfOwed(int factor = 1)
    {
        if (offered == 0) return;
        game.offlineOwed = Math.Max(game.offlineOwed - offered, 0);
        offered = 0;
        game.earnGoodsId(GoodsId.Exp, rewardExp * factor, true);
        game.earnGoodsId(GoodsId.Gold, rewardGold * factor, true);
    }

    protected override Widget Layout() => new Dialog(text("Offline_Reward"), "Sleep")
    {
        new Row { Justify = Align.Center, Children = [icon("Clock", 52), contentText] },
        new Row { Gap = 18, Children = [rewardCard("EXP", expText), rewardCard("Shop_Gold_2", goldText)] },
        label(Theme.Note, text("Offline_Reward_Notice")),
        new Row
        {
            Gap = 18,
            Children =
            [
                new Button(text("Get_Reward"), onClickRewardButton) { Width = 405 },
                new Button(text("3X_Get_Reward"), onClickMultiRewardButton, "Video") { color = Theme.Violet, Width = 405 },
            ],
        },
    };

    private static Column rewardCard(string iconName, Label amount) => well(
        new Widget { Height = 230, Children = [new Image(sprite("UI", "Rays")), icon(iconName, 150).At(Anchor.Center)] },
        amount).Sized(405);

    private void payAndClose(int factor)
    {
        payIfOwed(factor);
        game.isPopupClose = true;
        CInGameDataManager.Instance.onUpdateUserInfo(false, () => game.isPopupClose = false);
        close();
    }
}
