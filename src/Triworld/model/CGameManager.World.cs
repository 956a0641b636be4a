namespace Triworld.Model;

// The main loop of play: run, fight, be paid, run on. A stage is either farmed or part of a boss challenge.
public sealed partial class CGameManager
{
    /// <summary>The stages come in groups of this many, and the last of each is a boss.</summary>
    public const int StagesPerGroup = 5;

    private const string NoStory = "0";
    private static readonly Wait pauseAfterBoss = Wait.Seconds(1.2f);

    private Routine? pendingRun;

    private bool hasStory => currentStageData.Story_Event != NoStory;

    public void onEnterWorldStage()
    {
        pendingRun?.Stop();
        showWorldBossButton();
        hud.onPlayFadeInOut(null);
        mapManager.enableMap(MAPTYPE.WORLD);
        worldManager.onStartBackGround();
        resetStageInfo();
        onPlayRun();
    }

    /// <summary>Loads the row of the current stage, and sets the next enemy up from it.</summary>
    public void resetStageInfo()
    {
        currentStageId = Math.Clamp(currentStageId, 1, dicStageDatasById.Count);
        if (currentStageId % StagesPerGroup == 0)
        {
            hud.onPlayBossEffect();
            CSoundManager.Instance.onPlayEffectSound(EffectSound.boss_warning_02);
        }
        currentStageData = dicStageDatasById[currentStageId];
        hud.onUpdateStageInfo();
        worldManager.prepare(currentStageData);
        enemyObj.resetEnemyData(currentStageData);
    }

    public void onUpdateStep() => resetStageInfo();

    /// <summary>The group, from 0, that holds a stage. The boss row of the same number guards it.</summary>
    public int groupOf(int stageId) => (getNearestStage(stageId).StageTable_Id - 1) / StagesPerGroup;

    /// <summary>Ends a world fight; it is also the way into a dungeon and to another stage.</summary>
    /// <param name="isdead">The enemy was killed.</param>
    /// <param name="deleytime">Above 0 after a boss, which makes the hero pause.</param>
    /// <param name="isstagemove">The player has chosen another stage.</param>
    public void onStopWorldFight(bool isdead, float deleytime, bool isstagemove)
    {
        hud.onStopBossTimer();
        hud.onEnableHp(false);
        isWorldFight = false;
        pendingRun?.Stop();
        if (!isConnect || isDungeon || isstagemove)
        {
            leaveStage();
            return;
        }

        settleWorldFight(isdead);
        if (deleytime > 0)
        {
            CAchievementManager.Instance.setAchievementPlusCount(AchievementKey.StageProgress, 1, true);

            // The story is told by the beaten boss, so its row stays until then.
            if (!hasStory) resetStageInfo();
            pendingRun = StartRoutine(delayPlayRun());
            return;
        }
        resetStageInfo();
        onPlayRun();
    }

    /// <summary>The pause after a boss, with its story.</summary>
    public IEnumerator delayPlayRun()
    {
        yield return pauseAfterBoss;
        if (isDungeon) yield break;
        if (hasStory && !CPopupManager.Instance.isOpenPopup && nationType == "KR")
        {
            worldManager.Active = false;
            hud.onPlayStory(dicString[currentStageData.Story_Event], resume);
        }
        else resume();

        void resume()
        {
            worldManager.Active = true;
            hud.onPlayStageClearEffect();
            if (hasStory) resetStageInfo();
            onPlayRun();
        }
    }

    public void onStartBossStage()
    {
        if (player.enemyData is not { } enemy) return;
        if (isWorldFight)
        {
            enemy.resetEnemyData(currentStageData);
            enemy.Active = false;
            isWorldFight = false;
        }
        hud.onUpdateUserGoods(_stage: 1);
        isCurrentBossStage = true;
        onStopRun();
        onEnterWorldStage();
    }

    /// <summary>Moves to the stage that has been put into <see cref="currentStageId"/>.</summary>
    public void onStartStageMove()
    {
        if (player is { isFight: true, enemyData: { } enemy }) enemy.onDeadEnemy(false, true);
        else onStopWorldFight(false, 0, true);
    }

    private void leaveStage()
    {
        // A menu that was asked for just before a story began is open over it.
        hud.cancelStory();
        hud.enableBossButton(false, "");
        onStopRun();
        if (!isConnect) return;
        if (isDungeon)
        {
            enterDungeon(currentMode);
            pomriBee.onDisablePomriBee(false);
        }
        else onEnterWorldStage();
    }

    private void showWorldBossButton() => hud.enableBossButton(true, dicString[isInfinityStage ? "Boss_Challenge" : "Run_Away"]);
}
