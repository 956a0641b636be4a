/*
 * Brings the player's tables in before play starts. In the game scene OnStart calls
 * resetServerData, which builds a list of steps and has runInOrder run them one at a time; each
 * step reports its end through the callback it is given, and startPlay follows the last. A step
 * that fails stops the chain behind a reconnect notice, whose button resumes it at that step.
 */
namespace Triworld.Online;

// The start of the game scene: the player's tables are read one after another, and then play begins.
public sealed partial class CInGameDataManager
{
    /// <summary>
    /// Added to App.Time.Now as each attempt at a step starts, so a retried step gets the full
    /// limit again.
    /// </summary>
    private const float StepTimeLimit = 60;
    private const float EventPopupDelay = 0.5f;

    /// <summary>The player's state is loaded and play has begun.</summary>
    public bool isReady { get; private set; }

    /// <summary>Loads every table, or with <paramref name="isfrist"/> unset saves every table, and then calls back.</summary>
    public void resetServerData(Action? _callback = null, bool isfrist = false)
    {
        // Array order is running order: the server's time is fetched first, so game.offlineTime is
        // set before onUpdateOfflineTime runs.
        Action<Action>[] steps =
        [
            next => game.getServerDateTime(() =>
            {
                game.offlineTime = CGameUtils.toDateText(game.getServerDateTime());
                next();
            }),
            table(onUpdateUserInfo), table(onUpdateEquipment), table(onUpdatePetInfo), table(onUpdateCharStatLevelInfo),
            onUpdateGiantRanking, table(onUpdateGiantInfo), table(onUpdateAchievementInfo), table(onUpdateShopInfo),
            table(onUpdateSetInfo), table(onUpdatePassReward), table(onUpdateOfflineTime), onUpdateDamageRanking, onUpdateStageRanking,
            table(onUpdateSkillInfo), onUpdateDamageRanking2, table(onUpdateMileage), table(onUpdateDuelBridgeInfo),
            table(onUpdatePassReward2), table(onUpdateSetInfo2),
            next =>
            {
                // Moves on without looking at the log's answer, so a refused snapshot cannot hold
                // up the chain.
                onUpdateInsertLog("UserInfo");
                next();
            },
        ];
        StartRoutine(runInOrder(steps, _callback));

        // Fits a table operation to the shape of a step by fixing isfrist: table(onUpdatePetInfo)
        // becomes next => onUpdatePetInfo(isfrist, next). The ranking steps need no wrapper, as
        // they take only the callback.
        Action<Action> table(TableOperation operation) => next => operation(isfrist, next);
    }

    protected override void OnStart()
    {
        if (App.Scene.Name != SceneName.Game)
            return;
        CSoundManager.Instance.onPlaySceneMusic(BGM_SOUND.Main_BGM_Default);
        CUIManager.Instance.onStartIndigator();
        resetServerData(startPlay, isfrist: true);
    }

    /// <param name="from">The step to begin with, where the player tried a failed chain again.</param>
    private IEnumerator runInOrder(Action<Action>[] steps, Action? done, int from = 0)
    {
        for (var index = from; index < steps.Length;)
        {
            // Offline a table operation only calls back, and play would start on defaults.
            while (!game.isNetwork || !Host.service.IsReachable)
                yield return null;

            // Declared inside the loop, so each attempt has its own flag, and a late callback from
            // an attempt that timed out cannot complete the next one.
            var isDone = false;
            var timeLimit = App.Time.Now + StepTimeLimit;
            // Cleared before the step starts, or a failure left from earlier would end the wait
            // below at once.
            lastFailure = null;
            steps[index](() => isDone = true);
            while (!isDone && lastFailure is null && App.Time.Now < timeLimit)
                yield return null;

            if (isDone)
            {
                // The index moves only here. If the step did not finish and the service is
                // unreachable, neither branch runs, and the loop waits for the connection and
                // starts the same step again.
                index++;
            }
            else if (Host.service.IsReachable)
            {
                CUIManager.Instance.onStopIndigator();
                var failedAt = index;
                ServiceNotice.showReconnect(lastFailure, () =>
                {
                    CUIManager.Instance.onStartIndigator();
                    // This routine ends below, so the retry needs a new one. A chain that failed
                    // at index 4 resumes at 4, without repeating steps 0 to 3.
                    StartRoutine(runInOrder(steps, done, failedAt));
                });
                yield break;
            }
        }
        done?.Invoke();
    }

    private void startPlay()
    {
        var hud = CUIManager.Instance;
        // Set before the calls below, so whatever they reach already sees play as begun.
        isReady = true;
        if (game.nationType == "KR")
            Host.service.RegisterPushToken(Host.device.pushToken);
        if (game.userExp == 0 && game.userLevel == 1)
            playVoice(VoiceSound.intro_voice);
        getProbabilityCards();

        hud.onUpdateUserGoods(isupdate: true);
        game.onUpdateWeapon();
        game.onUpdateCostume();
        game.onUpdateAccessory();
        game.onGameReady();

        CRankManager.Instance.initRealTimeRankList();
        CRankManager.Instance.onUpdateAllRanking();
        ChatManager.Instance.onChatServerInit();
        game.player.resetCostome();
        CAchievementManager.Instance.onUpdateGuideQuest();
        foreach (var row in game.dicAchievementDatasById.Values)
            CAchievementManager.Instance.setAchievementPlusCount(row.Achievement, 0, true);

        hud.onStopIndigator();
        // Goes on only if EVENTPOPUP is 0 and at least one event flag is 1.
        if (App.Settings.GetInt("EVENTPOPUP") != 0 || (game.constData.Event_Visible != 1 && game.constData.Event_Shop_Visible != 1))
            return;

        hud.onStartIndigator(openEventPopups, EventPopupDelay);
    }

    private static void openEventPopups()
    {
        // One flag is enough to get here, so each is checked again before its popup opens.
        if (game.constData.Event_Visible == 1)
            CUIManager.Instance.onClickEventPopup();
        if (game.constData.Event_Shop_Visible == 1)
            CUIManager.Instance.onClickEventShopPopup();
    }
}
