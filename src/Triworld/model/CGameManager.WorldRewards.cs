using System.Globalization;

namespace Triworld.Model;

// What the end of a world fight pays, and where it leaves the stage.
public sealed partial class CGameManager
{
    /// <summary>The last level that gets the beginners' bonus.</summary>
    public const int LastBoostedLevel = 700;

    /// <summary>Rolls the drops of the current stage and the event's item.</summary>
    public void setRandomItemDrop()
    {
        List<int> droppedIds = [], droppedAmounts = [];
        var ids = CGameUtils.getParseToIntList(currentStageData.Item_Id, ',');
        var amounts = CGameUtils.getParseToIntList(currentStageData.Item_Val, ',');
        var rates = currentStageData.Drop_Rate.Split(',', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < rates.Length; i++)
        {
            var rate = float.Parse(rates[i], CultureInfo.InvariantCulture);
            if (ids[i] == (int)GoodsId.Cash) rate += getSkillPassive(SkillType.PomriSkill_404);
            roll(rate, ids[i], amounts[i]);
        }
        roll(constData.EventItem_DropRate, constData.EventItem_Id, constData.EventItem_DropVal);
        if (droppedIds.Count > 0) hud.onPlayWindowItemDrop(droppedIds, droppedAmounts);

        void roll(float rate, int id, int amount)
        {
            if (!CGameUtils.getPercent(rate * 100)) return;
            earnGoodsId((GoodsId)id, amount, false);
            droppedIds.Add(id);
            droppedAmounts.Add(amount);
        }
    }

    private void settleWorldFight(bool isdead)
    {
        var (exp, gold) = getKillReward();
        if (!isdead)
        {
            if (isCurrentBossStage) loseChallenge();
        }
        else if (!isCurrentBossStage)
        {
            payKill(exp, gold, gems: 0, stageStep: 0);
            setRandomItemDrop();
        }
        else if (!isInfinityStage) winChallenge(exp, gold);
    }

    private (double Exp, double Gold) getKillReward()
    {
        goldPercent = getGoldBonus();
        expPercent = getExpBonus();
        double exp = MathF.Truncate(expPercent * currentStageData.Reward_Exp + currentStageData.Reward_Exp);
        double gold = MathF.Truncate(goldPercent * currentStageData.Reward_Gold + currentStageData.Reward_Gold);

        var boost = 0f;
        if (userLevel <= LastBoostedLevel)
        {
            // Hot time counts double for these levels, until it is next evaluated.
            if (constData.Hot_Time_Exp == 1) constData.Hot_Time_Exp = constData.Hot_Time_Gold = 2;
            boost = constData.Under_500Lv_Buff_Val;
        }
        exp += exp * getMinimiPassive(HaveEffect.Exp);
        return (exp + exp * (boost + constData.Hot_Time_Exp), gold + gold * (boost + constData.Hot_Time_Gold));
    }

    private void winChallenge(double exp, double gold)
    {
        var gems = currentStageId < stageID ? 0 : currentStageData.Frist_Reward_Cash;
        payKill(exp, gold, gems, stageStep: 1);
        // The game saves the gems on its own: while another screen waits for a save of its own, a failure is that screen's to tell.
        if (gems > 0) CInGameDataManager.Instance.saveUnattended(CInGameDataManager.Instance.onUpdateUserInfo);
        setRandomItemDrop();
        showWorldBossButton();
        CAchievementManager.Instance.onUpdateGuideQuest();
    }

    private void loseChallenge()
    {
        if (currentStageData.isBossStage) CSoundManager.Instance.onPlayVoiceSound(VoiceSound.boss_fail);
        hud.onUpdateUserGoods(_stage: -1);
        isCurrentBossStage = false;
        isInfinityStage = true;
        showWorldBossButton();
    }

    private static void payKill(double exp, double gold, int gems, int stageStep)
    {
        CAchievementManager.Instance.setAchievementPlusCount(AchievementKey.KillEnemy, 1, true);
        hud.onUpdateUserGoods(_exp: exp, _gold: gold, _gem: gems, _stage: stageStep);
    }
}
