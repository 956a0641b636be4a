/*
 * Lets the player enhance, combine and wear one weapon or costume. The two row classes differ in
 * their Wardrobe, which holds levels, copies and worn items, and in the figures they show. A press
 * first records which button it came from in upgradeType; tryStep then checks and carries out one
 * step, and resetData refreshes totals and saves. isPossible is the common test behind both the
 * button colours and the steps.
 */
namespace Triworld.Growth;

/// <summary>
/// The names are matched, ignoring case, with the type texts given to the buttons in the
/// constructor, so a renamed member needs its text changed too.
/// </summary>
public enum WeaponUpgradeType
{
    Gold = 0,
    Gem = 1,
    Compose = 2,
}

/// <summary>A weapon or costume: enhanced with gold by chance or with gems for sure, and combined into the next one.</summary>
public abstract class EquipmentRow : WearableRow
{
    private readonly Wardrobe wardrobe;
    private readonly PriceButton composeBtn, goldReinforceBtn, gemReinforceBtn;
    /// <summary>
    /// Remembers the last button used, for isChancy and resetData, which are not told the type.
    /// </summary>
    private WeaponUpgradeType upgradeType;

    protected EquipmentRow(Wardrobe wardrobe)
    {
        this.wardrobe = wardrobe;
        composeBtn = stepButton(text("Combine"), Theme.Teal, "compose").Sized(124);
        goldReinforceBtn = stepButton(text("Enhancement"), Theme.Amber, "gold").Sized(168);
        gemReinforceBtn = stepButton(text("Enhancement"), Theme.Violet, "gem").Sized(168);
        // Fixed text, because tryStep makes no roll when gems are paid.
        gemReinforceBtn.setRemark("100%");
    }

    public EquipmentData equipmentData { get; private set; } = new();

    protected override Widget[] buttons => [composeBtn, goldReinforceBtn, gemReinforceBtn];

    protected override bool isOwned => wardrobe.isOwned(itemId);

    protected override bool isEquiped => wardrobe.worn(world) == itemId;

    protected override Action onClickEquip => onClickEquipWeapon;

    /// <summary>Weapons count towards the achievements and pay quietly; each payment for a costume is announced.</summary>
    private bool isWeapon => wardrobe.isWeapon;

    private int itemId => equipmentData.EquipmentTable_Id;

    /// <summary>
    /// The table's text must name a RandomType, otherwise Enum.Parse throws.
    /// </summary>
    private RandomType world => Enum.Parse<RandomType>(equipmentData.Equipment_Attribute);

    private int currentLevel => wardrobe.levels[itemId];

    private bool isMax => currentLevel >= equipmentData.MaxLevel;

    private float goldPercent => CGameUtils.getCalUpgradePercent(
        equipmentData.Level_Up_Success_Decrease_Row_Level, equipmentData.Level_Up_Success_Decrease_Rate, currentLevel);

    private double goldSum =>
        CGameUtils.getCalUpgradeGoldPrice(equipmentData.Level_Up_Gold_Price, equipmentData.Level_Up_Gold_Price_Rate, currentLevel);

    private double gemSum =>
        CGameUtils.getCalUpgradeGemPrice(equipmentData.Level_Up_Gem_Price, currentLevel, equipmentData.Level_Up_Gem_Price_Increase);

    public override void setIdAndUpdateData(int index)
    {
        // Uses the same list and filter from which the panel takes its row count, so the index
        // fits.
        equipmentData = wardrobe.listOf(wardrobe.view)[index];
        base.setIdAndUpdateData(index);
    }

    public override void onUpdateData()
    {
        setWeaponStat();
        enableButtonStatus();
    }

    public void setWeaponStat()
    {
        equipmentItem.setEquipment(equipmentData);
        show(equipmentData.Equipment_Desc, currentLevel, figures());
    }

    public void enableButtonStatus()
    {
        var isCompose = isPossible(WeaponUpgradeType.Compose);
        // Only an item with a Combine_Count of 0 has the button disabled. With too few copies,
        // such as (3/5), it takes the off colour but stays interactable.
        composeBtn.Interactable = equipmentData.Combine_Count != 0;
        composeBtn.setPrice(null, $"({wardrobe.copies[itemId]}/{equipmentData.Combine_Count})", isCompose);
        composeBtn.color = isCompose ? Theme.Teal : Theme.Off;
        goldReinforceBtn.setRemark($"{goldPercent}%");
        showPrice(goldReinforceBtn, Theme.Amber, GoodsId.Gold, goldSum, isMax, isPossible(WeaponUpgradeType.Gold));
        showPrice(gemReinforceBtn, Theme.Violet, GoodsId.Cash, gemSum, isMax, isPossible(WeaponUpgradeType.Gem));
    }

    public override void OnPointerDown(string type)
    {
        // Recorded before the base handler runs, so isChancy already answers for the pressed
        // button.
        setUpgradeType(type);
        base.OnPointerDown(type);
    }

    public void onClickEquipWeapon() => equip(() =>
    {
        // Runs only for an item that is owned and not yet worn. The slot is set first, because
        // recompute and the listeners of the event read what is worn.
        wardrobe.worn(world) = itemId;
        wardrobe.recompute();
        CUIManager.Instance.actEquipmentEventListener?.Invoke(world);
    });

    protected abstract (string name, string value)[] figures();

    protected override bool isChancy => upgradeType == WeaponUpgradeType.Gold;

    /// <summary>
    /// True means that a step was made and paid for, not that the level rose: a gold attempt that
    /// fails its roll still costs its price.
    /// </summary>
    protected override bool tryStep(string type)
    {
        setUpgradeType(type);
        if (!isPossible(upgradeType)) return false;
        if (upgradeType == WeaponUpgradeType.Compose)
        {
            // One press combines once, while the panel's button for combining all sets no such
            // limit.
            wardrobe.compose(equipmentData, most: 1);
            count(AchievementKey.EquipCombine);
            return true;
        }

        // The price is fixed before the level changes, since both sums depend on currentLevel.
        var (goods, price) = upgradeType == WeaponUpgradeType.Gem ? (GoodsId.Cash, gemSum) : (GoodsId.Gold, goldSum);
        // Gems satisfy the first test, so getPercent is called for gold only, with the same
        // percentage that the button shows.
        if (upgradeType == WeaponUpgradeType.Gem || CGameUtils.getPercent(goldPercent))
        {
            wardrobe.levels[itemId]++;
            count(AchievementKey.EquipEnchant);
        }
        game.earnGoodsId(goods, -price, isupdate: !isWeapon);
        return true;
    }

    protected override void resetData()
    {
        if (isPossible(upgradeType)) playSound(EffectSound.levelup);
        // Raised here for both kinds, whatever isupdate was when paying.
        CUIManager.Instance.actUserGoodsEventListener?.Invoke();
        if (isWeapon) CAchievementManager.Instance.actAchievementEventListener?.Invoke();
        // The totals are recomputed before the outcome is saved.
        wardrobe.recompute();
        store.onSaveOutcome();
    }

    private void setUpgradeType(string type)
    {
        // A text that names no member leaves the earlier choice in place; parsing into a separate
        // variable keeps a failure from resetting it to Gold.
        if (Enum.TryParse(type, ignoreCase: true, out WeaponUpgradeType named)) upgradeType = named;
    }

    private bool isPossible(WeaponUpgradeType action) => action switch
    {
        WeaponUpgradeType.Compose => wardrobe.canCompose(equipmentData),
        WeaponUpgradeType.Gem => isOwned && !isMax && gemSum > 0 && game.hasGoodsById(GoodsId.Cash, gemSum),
        _ => isOwned && !isMax && goldSum > 0 && game.hasGoodsById(GoodsId.Gold, goldSum),
    };

    private void count(string achievement)
    {
        // Costumes pass through here without being counted.
        if (isWeapon) CAchievementManager.Instance.setAchievementPlusCount(achievement, 1, false);
    }
}

public sealed class CWeaponItem() : EquipmentRow(Wardrobe.Weapons)
{
    protected override (string, string)[] figures()
    {
        // Owning gives a share of the attack: an attack of 200 with a Have_Effect of 0.25 shows
        // +50.
        var attack = game.attackOf(equipmentData);
        return
        [
            (text("Attack_Power"), attack.ToCurrencyString()),
            (text("Have_Effect"), $"{text("Attack_Power")} +{(attack * equipmentData.Have_Effect).ToCurrencyString()}"),
        ];
    }
}

public sealed class CCostumeItem() : EquipmentRow(Wardrobe.Costumes)
{
    /// <summary>Room for a third line of figures.</summary>
    public const float RowHeight = 168;

    /// <summary>
    /// The costume panel hands the same constant to its list, so row and list agree on the height.
    /// </summary>
    protected override float rowHeight => RowHeight;

    protected override (string, string)[] figures()
    {
        // A fraction turned into a percentage: 0.125 shows as 12.5%, and with a Have_Effect of 0.2
        // the last line shows +2.5%.
        var attribute = game.attributeAttackOf(equipmentData) * 100;
        return
        [
            (text("Attack_Speed"), $"{game.speedOf(equipmentData):0.####}"),
            (text("Attribute_Attack"), $"{attribute:0.##}%"),
            (text("Have_Effect"), $"{text("Attribute_Attack")} +{attribute * equipmentData.Have_Effect:0.##}%"),
        ];
    }
}
