/*
 * Draws one row of a mileage list and pays out its reward, which is found in the ladder by the
 * row's id. onUpdateData redraws the row from the ladder's state. A milestone has its only item
 * picked at once, while a row of choices waits for onClickButton. onClickRewardButton then claims
 * from the ladder, grants the picked item and lets resetData refresh the list and save. The two
 * subclasses differ only in their ladder.
 */
using System.Globalization;

namespace Triworld.Shop;

/// <summary>A milestone that pays its item once, or a choice of items of which one is traded for gacha experience.</summary>
public abstract class MileageRow(GotchaLadder ladder) : CListItem
{
    public const float RowHeight = 156;
    private const int MostItems = 3;
    /// <summary>
    /// Stands for a row of choices in which no tile is picked yet; such a row cannot be claimed.
    /// </summary>
    private const int NoChoice = -1;

    private readonly Label titleText = paragraph(Theme.Tab, align: Align.Start);
    private readonly Label itemText = label(Theme.Level, align: Align.Start);
    private readonly Image chestImage = icon("", 96);
    private readonly Bar progressBar = new(Theme.Progress);
    private readonly Label claimText = label(Theme.Tab);
    private RewardTile[] equipmentItem = [];
    private Button claimButton = null!;
    private int index;

    public GotchaMileageData rewardData => ladder.rewards[id];

    private bool isChoice => GotchaLadder.isChoice(rewardData);

    private bool isReward => ladder.stateOf(rewardData) == RewardState.Open;

    public override void initInfo() => onUpdateData();

    public override void onUpdateData()
    {
        var state = ladder.stateOf(rewardData);
        Skin = state == RewardState.Open ? Theme.Row : Theme.RowLocked;
        titleText.Text = isChoice ? $"{text("Repeat_Mileage")}\n{text("Select_Reward")}" : text("Gotcha_Grade_M", rewardData.Grade_Val);
        chestImage.Sprite = sprite("Icon", isReward ? "Mmileage_3" : "Mmileage_2");
        (progressBar.Active, itemText.Active, itemText.Text) = (isChoice, !isChoice, rewardAt(0).name);
        if (isChoice) progressBar.setProgress(ladder.gradeExp, ladder.choicePrice(rewardData.Grade_Val));
        claimButton.Interactable = isReward;
        claimText.Text = text(state == RewardState.Claimed ? "Reward_Claimed" : "Get_Reward");

        // A row has three tiles whatever its reward; those beyond the reward's item count are
        // hidden.
        foreach (var (i, tile) in equipmentItem.Index())
        {
            tile.Active = i < rewardData.liItem_Type.Count;
            if (tile.Active) tile.show(rewardAt(i), state);
        }

        // A redraw drops the pick in a row of choices, so the player picks anew for each trade.
        choose(isChoice ? NoChoice : 0);
    }

    public void onClickButton(int item)
    {
        if (!isChoice || !isReward) return;
        playSound(EffectSound.click);
        choose(item);
    }

    public void onClickRewardButton()
    {
        if (!isReward) return;
        if (index == NoChoice)
        {
            toast("Select_Reward_Notice");
            return;
        }

        playSound(EffectSound.click);
        // For a choice this takes the price from the experience, for a milestone it marks the row
        // as claimed, so the check of isReward above judges the next press afresh.
        ladder.claim(rewardData);
        rewardAt(index).grant();
        toast("Mileage_Paid_Notice");
        resetData();
    }

    public void resetData()
    {
        // The last milestone opens the row of choices below it.
        FindAbove<CListItemController>()!.updateItems();
        CUIManager.Instance.actUserGoodsEventListener?.Invoke();

        var store = CInGameDataManager.Instance;
        // Each claim saves the mileage; the reward's type decides whether the user info or the
        // equipment is saved as well.
        store.onUpdateMileage(false);
        if (rewardData.Mileage_Type == "Goods") store.onUpdateUserInfo(false);
        else store.onUpdateEquipment(false);
    }

    protected override Widget Layout()
    {
        equipmentItem = [.. Enumerable.Range(0, MostItems).Select(i => new RewardTile(120, () => onClickButton(i)))];
        return new Row
        {
            Padding = (20, 10),
            Children =
            [
                chestImage,
                new Column { Grow = 1, Gap = 4, Justify = Align.Center, Children = [titleText, itemText, progressBar] },
                .. equipmentItem,
                claimButton = new Button(claimText, onClickRewardButton) { Name = "Claim", color = Theme.Teal, Width = 210 },
            ],
        };
    }

    /// <summary>
    /// The table holds item ids as text, and one that is not a whole number throws here.
    /// </summary>
    private Reward rewardAt(int item) =>
        new(rewardData.Mileage_Type, int.Parse(rewardData.liItem_Id[item], CultureInfo.InvariantCulture), rewardData.liItem_Val[item]);

    /// <summary>
    /// A locked or claimed milestone still has item 0 picked, but its tile stays unlit because the
    /// row is not open.
    /// </summary>
    private void choose(int item)
    {
        index = item;
        foreach (var (i, tile) in equipmentItem.Index()) tile.isLit = i == item && isReward;
    }
}

public sealed class CGotchaWeaponRewardItem() : MileageRow(GotchaLadder.Weapon);

public sealed class CGotchaCostumeRewardItem() : MileageRow(GotchaLadder.Costume);
