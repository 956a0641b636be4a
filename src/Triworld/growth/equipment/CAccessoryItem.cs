/*
 * Lists accessories by kind and lets the player level and wear them. The chosen filter lives in
 * the game manager; the panel writes it through view, and shown turns it into the list that both
 * the panel and its rows read. A row takes its accessory from that list by index, then draws it.
 * Levels and worn slots are also kept in the game manager, so a row changes them there and asks
 * for the accessory effects to be updated.
 */
namespace Triworld.Growth;

/// <summary>The list of accessories. Its four filters are read as kinds: all, necklaces, playthings and watches.</summary>
public sealed class CAccessoryPanel : FilterPanel
{
    /// <summary>
    /// The view type is shared with the lists that filter by world, so the kinds are plain numbers
    /// cast to it.
    /// </summary>
    private const WeaponViewId Necklaces = (WeaponViewId)1, Playthings = (WeaponViewId)2, Watches = (WeaponViewId)3;

    private readonly CListItemController listItemController = new(() => new CAccessoryItem(), GrowthLayout.RowHeight);

    /// <summary>
    /// The panel sizes its list by this count and the rows index into it, so both must use the same
    /// list. Any value other than the three kinds gives the full list.
    /// </summary>
    public static List<AccessoryData> shown => game.currentAccessoryView switch
    {
        Necklaces => game.liNecklaceDatas,
        Playthings => game.liPlaythingDatas,
        Watches => game.liWatchDatas,
        _ => game.liAccessoryDatas,
    };

    /// <summary>
    /// Returned by reference, so the base class's assignment to view changes the game manager's
    /// field itself.
    /// </summary>
    public override ref WeaponViewId view => ref game.currentAccessoryView;

    protected override Widget list => listItemController;

    protected override (WeaponViewId, string, string)[] filters =>
    [
        (WeaponViewId.All, "Tab_Accessory", "Accessory_All"),
        (Necklaces, "", "Accessory_Necklace"), (Playthings, "", "Accessory_Plaything"), (Watches, "", "Accessory_Watch"),
    ];

    protected override void showList()
    {
        listItemController.init(shown.Count);
        if (view == Playthings) showOnPreview(RandomType.Fantasy);
    }
}

/// <summary>An accessory, levelled with the stones of the duel bridge and worn in the slot of its kind.</summary>
public sealed class CAccessoryItem : WearableRow
{
    private readonly PriceButton accessoryReinforceBtn;

    public CAccessoryItem() => accessoryReinforceBtn = stepButton(text("Enhancement"), Theme.Violet).Sized(260);

    public AccessoryData accessoryData { get; private set; } = new();

    protected override Widget[] buttons => [accessoryReinforceBtn];

    /// <summary>
    /// Level 0 means not owned; the first owned level is 1.
    /// </summary>
    protected override bool isOwned => currentLevel > 0;

    protected override bool isEquiped => slot == accessoryData.AccessoryTable_Id;

    protected override Action onClickEquip => onClickEquipAccessory;

    /// <summary>
    /// Gives the slot itself, not a copy: isEquiped reads through it and onClickEquipAccessory
    /// assigns to it. Any type other than "Necklace" and "Plaything" uses the watch slot.
    /// </summary>
    private ref int slot
    {
        get
        {
            if (accessoryData.Accessory_Type == "Necklace") return ref game.equipedNecklace;
            return ref accessoryData.Accessory_Type == "Plaything" ? ref game.equipedPlaything : ref game.equipedWatch;
        }
    }

    private int currentLevel => game.dicAccessoryLevelById[accessoryData.AccessoryTable_Id];

    private bool isMax => currentLevel >= accessoryData.MaxLevel;

    private double duelBridgeSum =>
        CGameUtils.getCalUpgradeGoldPrice(accessoryData.Level_Up_Price, accessoryData.Level_Up_Price_Rate, currentLevel);

    /// <summary>
    /// Ownership is required, so stones cannot take an accessory from level 0 to 1. A price of 0 or
    /// less also rules the step out.
    /// </summary>
    private bool isAccessoryUpgrade => isOwned && !isMax && duelBridgeSum > 0 && game.hasGoodsById(GoodsId.DuelBridge_Stone, duelBridgeSum);

    public override void setIdAndUpdateData(int index)
    {
        // Chosen before the base call, so that a redraw made there reads the new accessory.
        accessoryData = CAccessoryPanel.shown[index];
        base.setIdAndUpdateData(index);
    }

    public override void onUpdateData()
    {
        setCostumeStat();
        enableButtonStatus();
    }

    public void setCostumeStat()
    {
        var item = accessoryData;
        // The ability is a fraction and is shown as a percentage: 0.25 becomes 25. Have_Effect is
        // a share of that, so 0.2 gives 5 for owning the item.
        var value = game.abilityOf(item) * 100;
        var caption = item.Ability switch
        {
            "Critical_Damage_Per" => "Accessory_Necklace_Ability",
            "Get_Gold_UP_Per" => "Accessory_Plaything_Ability",
            _ => "Accessory_Watch_Ability",
        };
        equipmentItem.setDataInfo(item.Resource, item.Grade, "Accessory");
        show(item.Accessory_Desc, currentLevel, (text("Worn_Effect"), text(caption, value)),
            (text("Have_Effect"), text(caption, value * item.Have_Effect)));
    }

    public void enableButtonStatus() =>
        showPrice(accessoryReinforceBtn, Theme.Violet, GoodsId.DuelBridge_Stone, duelBridgeSum, isMax, isAccessoryUpgrade);

    public void onClickEquipAccessory() => equip(() =>
    {
        slot = accessoryData.AccessoryTable_Id;
        game.onUpdateAccessory();
    });

    protected override bool tryStep(string type)
    {
        if (!isAccessoryUpgrade) return false;
        // Read before the level rises, because duelBridgeSum is computed from the current level.
        var price = duelBridgeSum;
        game.dicAccessoryLevelById[accessoryData.AccessoryTable_Id]++;
        game.earnGoodsId(GoodsId.DuelBridge_Stone, -price, true);
        return true;
    }

    protected override void resetData()
    {
        if (isAccessoryUpgrade) playSound(EffectSound.levelup);
        CUIManager.Instance.actUserGoodsEventListener?.Invoke();
        game.onUpdateAccessory();
    }
}
