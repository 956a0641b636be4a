/*
 * Draws one tier and hands clicks on its two tiles to Pass, which decides whether the reward is
 * due. onUpdateData repaints everything from the tier that id points to, so claim states are not
 * kept here. A successful claim ends in resetData, whose goods-changed event makes the live panel
 * repaint its tiers; the event pass saves there as well.
 */
namespace Triworld.Shop;

/// <summary>One tier of a pass, as a column: its goal on the line of progress, over its free and its paid reward.</summary>
public abstract class PassTier(int passIndex) : CListItem
{
    public const float TierWidth = 190;
    public const float GoalHeight = 64;
    private const float TileSize = 144;

    private readonly Pass pass = new(passIndex);
    private readonly Label goalText = label(Theme.Name);
    private readonly Widget goalChip = new() { Width = 150, Height = 52, Padding = (12, 0) };
    private readonly Widget line = new() { Height = 14, Margin = (-6, 0) };
    /// <summary>
    /// Both tiles are created in Layout, so enableButtonStatus can only run once the tier has been
    /// laid out.
    /// </summary>
    private RewardTile freeTile = null!, chargeTile = null!;

    /// <summary>
    /// The id is a position in the track's list, starting at 0, and not the Pass_Id under which
    /// claims are recorded.
    /// </summary>
    public PassData passData => pass.track.tiers[id];

    public override void initInfo() => onUpdateData();

    public override void onUpdateData()
    {
        // Meeting the goal exactly is enough: with a Finish_Val of 50, progress of 49 leaves the
        // chip off and 50 lights it. Pass.stateOf uses the same bound, so a lit goal always goes
        // with an unlocked free reward.
        var isReached = pass.track.progress >= passData.Finish_Val;
        goalText.Text = pass.progressText(passData.Finish_Val);
        goalChip.Skin = Theme.chip(isReached ? Theme.Blue : Theme.Off);
        line.Background = isReached ? Theme.Progress : Theme.PanelColor;
        enableButtonStatus();
    }

    public void enableButtonStatus()
    {
        // One tier row describes both rewards in comma-separated fields, the free entry first. An
        // Item_Val of "100,300" thus shows 100 here and 300 on the paid tile.
        freeTile.show(Pass.rewardOf(passData, false), pass.stateOf(passData, false));
        chargeTile.show(Pass.rewardOf(passData, true), pass.stateOf(passData, true));
    }

    public void onClickFreeButton() => claim(isPaid: false);

    public void onClickChargeButton() => claim(isPaid: true);

    /// <summary>Runs after a claim. The panel redraws its tiers on the goods-changed event.</summary>
    public virtual void resetData() => CUIManager.Instance.actUserGoodsEventListener?.Invoke();

    /// <summary>The ground that a track's rewards, and its name, lie on.</summary>
    public static Widget lane(bool isPaid, Widget content) =>
        new() { Grow = 1, Skin = isPaid ? Theme.row(Theme.Violet) : Theme.Row, Children = [content] };

    protected override Widget Layout()
    {
        goalChip.Add(goalText);
        return new Column
        {
            new Widget { Height = GoalHeight, Children = [line, goalChip] },
            lane(false, freeTile = new RewardTile(TileSize, onClickFreeButton) { Name = "Free" }),
            lane(true, chargeTile = new RewardTile(TileSize, onClickChargeButton) { Name = "Paid" }),
        };
    }

    private void claim(bool isPaid)
    {
        // Pass.claim checks the state again, so a click on a locked or already claimed tile ends
        // here without a sound, an event or a save.
        if (!pass.claim(passData, isPaid)) return;
        playSound(EffectSound.click);
        resetData();
    }
}

public sealed class CKillPassItem() : PassTier(PassIndex.Kill);

public sealed class CLevelPassItem() : PassTier(PassIndex.Level);

public sealed class CLevelPassItem2() : PassTier(PassIndex.Level2);

/// <summary>The event pass saves each claim at once.</summary>
public sealed class CEventPassItem() : PassTier(PassIndex.Event)
{
    public override void resetData()
    {
        // By now Pass.claim has marked the tier and granted the reward, so the saves below include
        // both.
        base.resetData();
        CInGameDataManager.Instance.onUpdateUserInfo(false);
        CInGameDataManager.Instance.onUpdatePassReward(false);
    }
}
