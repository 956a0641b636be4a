/*
 * Shows one achievement as a row and claims all its reached steps together. Counters and claimed
 * steps live in CGameManager and are read through CAchievementManager; the row itself keeps only
 * count, which enableButtonStatus has to refresh before reward is used. claim pays without saving,
 * which lets the popup claim many rows and save once, while onClickButton can save straight after
 * its claim.
 */
namespace Triworld.Ui;

/// <summary>One achievement. A claim takes every step that its counter has reached.</summary>
public sealed class CAchievementItem : CBasicItem
{
    public readonly AchievementData achievementData;

    private readonly Label titleText = label(Theme.Name, align: Align.Start);
    private readonly Bar barImage = new(Theme.Progress);
    private readonly PriceButton okBtn;
    /// <summary>
    /// Steps that can be claimed, as of the last enableButtonStatus. With a first goal of 100, a
    /// step of 50 and nothing claimed yet, a counter of 210 is 110 past the goal and gives 110 / 50
    /// + 1 = 3.
    /// </summary>
    private int count;

    public CAchievementItem(AchievementData data)
    {
        achievementData = data;
        okBtn = new PriceButton(text("Get_Reward"), () => onClickButton(true)) { color = Theme.Teal, Height = 108, AlignY = Align.Center };
    }

    private static CAchievementManager achievements => CAchievementManager.Instance;

    /// <summary>What a claim pays; one step's reward while there is none to claim.</summary>
    private double reward => (double)Math.Max(count, 1) * achievementData.Reward_Value;

    public void onUpdateInfo()
    {
        // Has to run first: it may raise the kill counter that is read next, and it sets the count
        // on which the price depends.
        enableButtonStatus();
        var currentCount = achievements.getAchievementCount(achievementData.Achievement);
        var nextCount = achievements.getNextGoal(achievementData);
        titleText.Text = text(achievementData.Achievement_Desc, nextCount);
        // Max keeps a goal of 0 from being a divisor, and Min holds the bar at full when the
        // counter is past the goal.
        barImage.fill = Math.Min((float)currentCount / Math.Max(nextCount, 1), 1);
        barImage.valueText.Text = $"{currentCount}/{nextCount}";
        okBtn.setPrice((GoodsId)achievementData.Reward_Type, reward, count > 0);
    }

    public void enableButtonStatus()
    {
        // Only kills have a second count on the device. It is adopted before the steps are
        // counted, or the latest kills would be missing from them.
        if (achievementData.Achievement == AchievementKey.KillEnemy) achievements.adoptDeviceKills();
        count = achievements.getReachedSteps(achievementData);
        okBtn.Interactable = count > 0;
    }

    /// <param name="isserver">Saves at once.</param>
    public void onClickButton(bool isserver)
    {
        playSound(EffectSound.click);
        // Without a claim there is nothing new to save, and with isserver false the saving is left
        // to the caller.
        if (!claim() || !isserver) return;
        CInGameDataManager.Instance.onUpdateAchievementInfo(false);
        CInGameDataManager.Instance.onUpdateUserInfo(false);
    }

    /// <returns>Whether there was anything to claim.</returns>
    public bool claim()
    {
        // Counts afresh, as the counter may have moved since the row was drawn. A repeated claim
        // finds 0 here, because the first one has already recorded its steps.
        enableButtonStatus();
        if (count == 0) return false;

        // The steps first: paying may raise a counter, which redraws this row.
        var amount = reward;
        // Raises the achievement event, on which a live popup refreshes its rows and sets this
        // count back to 0. Had reward been read after this call, a claim of three steps would pay
        // for only one.
        achievements.resetAchievementCount(achievementData.Achievement, count);
        CGameManager.Instance.earnGoodsId((GoodsId)achievementData.Reward_Type, amount, true);
        return true;
    }

    protected override Widget Layout() => new Row
    {
        Skin = Theme.Row,
        Padding = (16, 8),
        Gap = 16,
        Children =
        [
            icon(pictureName(), 88),
            new Column { Grow = 1, Gap = 8, Justify = Align.Center, Children = [titleText, barImage] },
            okBtn,
        ],
    };

    /// <summary>
    /// A key without a picture of its own falls back to the trophy.
    /// </summary>
    private string pictureName() => achievementData.Achievement switch
    {
        AchievementKey.KillEnemy => "Skull",
        AchievementKey.StageProgress => "Menu_Stage",
        AchievementKey.Level => "Menu_Hero",
        AchievementKey.AttackLevel => "Buff_1",
        AchievementKey.AttackSpeedLevel => "Buff_2",
        AchievementKey.MoveSpeedLevel => "Buff_3",
        AchievementKey.EquipEnchant => "Tab_Weapon",
        AchievementKey.EquipCombine => "Menu_Equipment",
        AchievementKey.TreasureCombine => "Menu_Relic",
        AchievementKey.PetDungeonStep => "Menu_Dungeon",
        AchievementKey.GiantDungeonStep => "Menu_Giant",
        AchievementKey.PetLevel or AchievementKey.PetEvolve => "Menu_Pet",
        AchievementKey.GotchaWeapon => "Gotcha_Weapon",
        AchievementKey.GotchaCostume => "Gotcha_Costume",
        AchievementKey.GotchaTreasure => "Gotcha_Treasure",
        AchievementKey.GotchaAccessory => "Gotcha_Accessory",
        _ => "Trophy",
    };
}
