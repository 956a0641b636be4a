namespace Triworld.Ui;

// What the menu buttons open.
public sealed partial class CUIManager
{
    private const int RankingLength = 100;

    public void onClickStageMovePopup() => openPopup("StageMovePopup");

    public void onClickAttributePopup() => openPopup("AttributePopup");

    public void onClickBossInfoPopup() => openPopup("BossInfoPopup");

    public void onClickAchievementPopup() => openPopup("AchievementPopup");

    public void onClickCharInfoPopup() => openPopup("CharInfoPopup");

    public void onClickOptionPopup() => openPopup("OptionPopup");

    public void onClickPostButton() => openPopup("PostPopup");

    public void onClickDungeonConnetButton() => openPopup("DungeonConnetPopup");

    public void onClickPetButton() => openPopup("PetPopup");

    public void onClickRelicButton() => openPopup("RelicPopup");

    public void onClickCharManagerButton() => openPopup("CharManagerPopup");

    public void onClickEquipmentButton() => openPopup("EquipmentPopup");

    public void onClickShopButton() => openDailyPopup("ShopPopup");

    public void onClickPassPopup() => openDailyPopup("PassPopup");

    public void onClickEventPopup() => openDailyPopup("EventPopup");

    public void onClickEventShopPopup() => openDailyPopup("EventShopPopup");

    public void onClickAttendancePopup() => openDailyPopup("AttendancePopup");

    /// <summary>Fetches the three rankings and the player's own lines, one after another, and then opens them.</summary>
    public void onClickRankingPopup() => fetchRankings(() => openPopup("RankingPopup"));

    /// <summary>Fetches the three rankings and the player's own lines, one after another behind the indicator, and then calls back.</summary>
    public void fetchRankings(Action done)
    {
        onStartIndigator();
        (game.liStageRankData, game.liGiantRankData, game.liDamageRankData) = (null, null, null);
        var ranks = CRankManager.Instance;
        ranks.fetchMissingRankList();
        ranks.onUpdateAllRanking();

        var steps = new Queue<Action>();
        fetchTop(Ranking.Giant, lines => game.liGiantRankData = lines);
        fetchTop(Ranking.Stage, lines => game.liStageRankData = lines);
        fetchTop(Ranking.Damage, lines => game.liDamageRankData = lines);
        fetchOwn(Ranking.Stage, line => game.myStageRankData = line);
        fetchOwn(Ranking.Giant, line => game.myGiantRankData = line);
        fetchOwn(Ranking.Damage, line => game.myDamageRankData = line);
        steps.Enqueue(() =>
        {
            onStopIndigator();
            done();
        });
        steps.Dequeue()();

        void fetchTop(Ranking ranking, Action<List<CRankData>?> keep) =>
            steps.Enqueue(() => ranks.loadRealTimeRankRange(ranks.tableOf(ranking), RankingLength, keep + (_ => steps.Dequeue()())));

        void fetchOwn(Ranking ranking, Action<CRankData?> keep) =>
            steps.Enqueue(() => ranks.loadMyRealTimeRank(ranks.tableOf(ranking), keep + (_ => steps.Dequeue()())));
    }

    /// <param name="value">The string table's key of a rate text.</param>
    public void openGotchaRatePopup(string value)
    {
        playSound(EffectSound.click);
        CPopupManager.Instance.openPopup<CGotchaRatePopup>(popupOverlayTrs, "GotchaRatePopup").onUpdateInfo(value);
    }

    /// <summary>Opens a menu screen once the service has said that it is open, and saves the user info behind it.</summary>
    public void openPopup(string name)
    {
        if (game.isDungeon)
        {
            toast("Battle_Cannot_Notice");
            return;
        }
        playSound(EffectSound.click);
        onStartIndigator();
        game.isPopupClose = true;
        game.isServerConnet(mayPlay =>
        {
            if (!mayPlay) return;
            CPopupManager.Instance.openPopup(popupTrs, name);

            // The player asked for a screen, not for a save: its failure is the game's own, and the next save carries it.
            var store = CInGameDataManager.Instance;
            store.saveUnattended(store.onUpdateUserInfo, () => game.isPopupClose = false);

            // The mailbox stops the indicator itself, when its mail has come.
            if (name != "PostPopup") onStopIndigator();
        }, failed: () =>
        {
            onStopIndigator();
            game.isPopupClose = false;
            toast("Request_Fail_Notice");
        });
    }

    /// <summary>Opens a screen that shows what a new day resets.</summary>
    private void openDailyPopup(string name)
    {
        resetDayDate(false);
        openPopup(name);
    }
}
