/*
 * Shows relics as rows whose level is raised by spending copies. RelicRow holds the shared step:
 * tryStep checks isCompose, lets the subclass spend copies and raises the level if spendCopies
 * says so, and resetData then updates the battle status and saves. CRelicItem spends one copy on a
 * chance, while CRelicItem2 pays a rising price and always succeeds. Both read and write the same
 * level and copy dictionaries of the game manager, through the id in relic.
 */
namespace Triworld.Growth;

/// <summary>A relic, which is levelled by spending its copies.</summary>
public abstract class RelicRow : GrowthRow
{
    protected readonly PriceButton composeBtn;

    private readonly CEquipmentItem equipmentItem = new();
    private readonly Widget unAcquiredObj = new() { Skin = Theme.flat(Theme.Ink.WithAlpha(0.6f), 20), Children = [icon("lock", 48)] };
    private readonly Label titleText = label(Theme.Name);
    private readonly Label levelText = label(Theme.Level);
    private readonly Label contentText = paragraph(Theme.GainValue, align: Align.Start);

    protected RelicRow() => composeBtn = stepButton(text("Enhancement"), Theme.Amber).Sized(300);

    protected abstract RelicData treasureData { get; }

    protected abstract (int id, string nameKey, string effectKey, int maxLevel) relic { get; }

    /// <summary>The copies that must be in hand for a step.</summary>
    protected abstract int needCount { get; }

    protected int currentLevel => game.dicTreasureLevelById[relic.id];

    /// <summary>
    /// Ordinary and upper relics are counted in this one dictionary, as their levels are in the
    /// other, so an id may not occur in both tables.
    /// </summary>
    protected int currentCount => game.dicTreasureHaveById[relic.id];

    /// <summary>
    /// The floor of 1 keeps a step from starting without a copy even if needCount is 0. The level
    /// must also be below the maximum, so a full relic keeps its further copies.
    /// </summary>
    private bool isCompose => currentCount >= Math.Max(needCount, 1) && currentLevel < relic.maxLevel;

    /// <summary>What the relic gives at a level: a number, or a number of percent.</summary>
    public static object valueOf(RelicData relic, int level) => relic.Increase_Type == "value"
        ? CGameUtils.getCalDoubleRelicPassive(relic.Passive_Skill_Value, relic.Passive_Skill_Increase_Value, level).ToCurrencyString()
        : GrowthLayout.percent(CGameUtils.getCalRelicPassive(relic.Passive_Skill_Value, relic.Passive_Skill_Increase_Value, level));

    public override void onUpdateData()
    {
        var isUpper = treasureData is TreasureUpperData;
        equipmentItem.setDataInfo(treasureData.Resource, "", "Treasure", isscale: isUpper, isupper: isUpper);
        titleText.Text = $"{text(relic.nameKey)} (Max Lv.{relic.maxLevel})";
        levelText.Text = $"Lv.{currentLevel}";
        contentText.Text = text(relic.effectKey, valueOf(treasureData, currentLevel));
        setRelicStat();
        enableButtonStatus();
    }

    /// <summary>Shows what the next step takes, and ends a hold that cannot go on.</summary>
    protected virtual void setRelicStat()
    {
        composeBtn.setPrice(equipmentItem.weaponImage.Sprite, countText(), isCompose);
        // Can only end a hold, never start one: the flag stays set only if it was set and another
        // step is possible.
        isBtnDown &= isCompose;
    }

    protected abstract string countText();

    /// <summary>Takes the copies of one step, and tells whether the level rises.</summary>
    protected abstract bool spendCopies();

    protected override bool tryStep(string type)
    {
        // Checked again on each step, since the step before may have used the last copies or
        // reached the maximum.
        if (!isCompose) return false;
        // A failed try still returns true, because its copies are gone and the step has to be
        // settled like any other; only the level stays as it was.
        if (!spendCopies()) return true;
        game.dicTreasureLevelById[relic.id]++;
        CAchievementManager.Instance.setAchievementPlusCount(AchievementKey.TreasureCombine, 1, true);
        CAchievementManager.Instance.onUpdateGuideQuest();
        return true;
    }

    /// <summary>
    /// Settles what the steps have changed: the battle status is brought up to date before the
    /// outcome is saved.
    /// </summary>
    protected override void resetData()
    {
        playSound(EffectSound.levelup);
        game.onUpdateBattleStatus();
        store.onSaveOutcome();
    }

    protected override Widget Layout() =>
        GrowthLayout.row(new Widget { equipmentItem, unAcquiredObj }, [titleText, levelText], contentText, composeBtn);

    private void enableButtonStatus()
    {
        unAcquiredObj.Active = currentLevel <= 0;
        composeBtn.color = isCompose ? Theme.Amber : Theme.Off;
    }
}

/// <summary>A relic of the gacha. Each try costs one copy, and its chance falls with the level.</summary>
public sealed class CRelicItem : RelicRow
{
    /// <summary>
    /// Outcome of the latest try, kept by spendCopies so that resetData can pick the matching
    /// voice.
    /// </summary>
    private bool isReinforce = true;

    protected override TreasureData treasureData => game.liTreasureDatas[id];

    protected override (int, string, string, int) relic =>
        (treasureData.Treasure_Id, treasureData.Treasure_Desc, treasureData.Treasure_Stat_Desc, treasureData.Max_Level_2);

    protected override int needCount => game.constData.Treasure_Levelup_Consume_Val;

    protected override bool isChancy => true;

    /// <summary>
    /// Two curves in turn. Up to and including Max_Level the first one is used with the level
    /// itself; above it the second counts from there. With a Max_Level of 100, level 100 still uses
    /// the first curve, and level 101 enters the second as 1. Levels can go on to Max_Level_2,
    /// which is the cap in relic.
    /// </summary>
    private float reinforcePercent => currentLevel > treasureData.Max_Level
        ? CGameUtils.getCalUpgradePercent2(
            treasureData.Decrease_Row_Level_2, treasureData.Decrease_Rate_2, currentLevel - treasureData.Max_Level)
        : CGameUtils.getCalUpgradePercent(
            treasureData.Level_Up_Success_Decrease_Row_Level, treasureData.Level_Up_Success_Decrease_Rate, currentLevel);

    protected override void setRelicStat()
    {
        base.setRelicStat();
        composeBtn.setRemark(text("Enhancement_Rate_per", reinforcePercent));
    }

    protected override string countText() => text("Have_Number", currentCount);

    protected override bool spendCopies()
    {
        // Taken before the draw, so a failure costs the copy as well.
        game.dicTreasureHaveById[treasureData.Treasure_Id]--;
        return isReinforce = CGameUtils.getPercent(reinforcePercent);
    }

    protected override void resetData()
    {
        playVoice(isReinforce ? VoiceSound.relic_success : VoiceSound.relic_fail);
        base.resetData();
    }
}

/// <summary>An upper relic. A step always succeeds, and costs more copies as the level rises.</summary>
public sealed class CRelicItem2 : RelicRow
{
    protected override TreasureUpperData treasureData => game.liTreasureUpperDatas[id];

    protected override (int, string, string, int) relic =>
        (treasureData.TreasureUpper_Id, treasureData.TreasureUpper_Desc, treasureData.TreasureUpper_Stat_Desc, treasureData.Max_Level);

    /// <summary>
    /// The price rises by Increase_Val after every full Increase_Level_Gap levels. With a base of
    /// 2, a rise of 1 and a gap of 10, level 9 costs 2, level 10 costs 3 and level 25 costs 4. A
    /// gap of 0 means a fixed price and is caught here to avoid dividing by zero.
    /// </summary>
    protected override int needCount => treasureData.Level_Up_Consume_Val
        + (treasureData.Increase_Level_Gap == 0 ? 0 : treasureData.Increase_Val * (currentLevel / treasureData.Increase_Level_Gap));

    protected override string countText() => $"{currentCount}/{needCount}";

    protected override bool spendCopies()
    {
        // needCount depends on the level, so the copies must be taken before tryStep raises it;
        // afterwards the next level's price could be charged.
        game.dicTreasureHaveById[treasureData.TreasureUpper_Id] -= needCount;
        return true;
    }
}
