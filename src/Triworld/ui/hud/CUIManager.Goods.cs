using System.Globalization;

namespace Triworld.Ui;

// Every change of goods, level and stage passes through here.
public sealed partial class CUIManager
{
    private const float GoodsLogDelay = 10;

    private bool isLog; // A log of the goods is due; it will cover the gem changes made until then.

    /// <summary>How far the hero is through the current level. It can pass 1 at the highest level.</summary>
    public double expRatio
    {
        get
        {
            var level = game.currentLevelData;
            double reachedAt = game.dicLevelDatasById.GetValueOrDefault(level.LevelTable_Id - 1)?.Exp ?? 0;
            return (game.userExp - reachedAt) / (level.Exp - reachedAt);
        }
    }

    public string expRatioText => (Math.Round(expRatio, 3) * 100).ToString("0.#", CultureInfo.InvariantCulture) + "%";

    /// <summary>Applies the deltas (negative to spend), levels the hero up, and with isupdate raises the goods-changed event.</summary>
    public void onUpdateUserGoods(
        double _exp = 0, double _gold = 0, double _gem = 0, int _charlevel = 0, int _stage = 0,
        double _Attribute_Stone_1 = 0, double _Attribute_Stone_2 = 0, double _Attribute_Stone_3 = 0, double _Option_Stone_1 = 0,
        double _Skill_Stone = 0, double _Accessories_Stone = 0, bool isupdate = true)
    {
        game.userExp += _exp;
        game.userGem += _gem;
        game.userGold += _gold;
        game.userLevel += _charlevel;
        stepStage(_stage);
        game.Attribute_Stone_1 += _Attribute_Stone_1;
        game.Attribute_Stone_2 += _Attribute_Stone_2;
        game.Attribute_Stone_3 += _Attribute_Stone_3;
        game.Option_Stone_1 += _Option_Stone_1;
        game.skill_Stone += _Skill_Stone;
        game.duelBridge_Stone += _Accessories_Stone;

        while (game.currentLevelData.Exp <= game.userExp && game.userLevel < game.dicLevelDatasById.Count)
            levelUp();
        game.levelAttackDamage = game.currentLevelData.Attack;
        game.onUpdateBattleStatus();
        showGoods(_exp, _gold, _gem);

        if (isupdate)
            actUserGoodsEventListener?.Invoke();
        if (isupdate && _gem != 0 && !isLog)
            StartRoutine(logGoodsLater());
        if (PassTrack.of(game, PassIndex.Level).hasUnclaimedReward || PassTrack.of(game, PassIndex.Level2).hasUnclaimedReward)
            onEnableNoticeIcon("Pass", true);
    }

    private IEnumerator logGoodsLater()
    {
        isLog = true;
        yield return CGameUtils.cachedWait(GoodsLogDelay);
        CInGameDataManager.Instance.onUpdateInsertLog("Goods");
        isLog = false;
    }

    private static void stepStage(int step)
    {
        // A lost challenge at the frontier gives back the stage that it had stepped up to.
        // A beaten boss stays beaten, or it would pay its first-clear gems again.
        if (step < 0 && game.currentStageId == game.stageID && (game.stageID + step) % CGameManager.StagesPerGroup != 0)
            game.stageID += step;
        game.currentStageId += step;
        game.stageID = Math.Max(game.stageID, game.currentStageId);
    }

    private void levelUp()
    {
        game.userLevel++;
        CAchievementManager.Instance.onUpdateGuideQuest();
        CAchievementManager.Instance.setAchievementPlusCount(AchievementKey.Level, 1, true);

        var level = game.currentLevelData;
        if (level.Reward_Type == "Cash")
            game.userGem += level.Reward_Value;
        else if (level.Reward_Type == "Gold")
            game.userGold += level.Reward_Value;
        game.player.onPlayLevelUp();
        showLevelUp();
    }
}
