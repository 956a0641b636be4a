/*
 * Lists the hero's skills, each row finding its record by its index in the skill table. A row
 * derives everything from the stored level: whether the skill is learnt, what the next level costs
 * and whether that can be paid. The level button leads to tryStep, which takes the materials and
 * raises the level, and resetData then refreshes the skill bar and saves. The other button opens
 * the slot popup, for learnt active skills only.
 */
namespace Triworld.Growth;

/// <summary>The tab of the hero's skills.</summary>
public sealed class CSkillPanel : CPanelBase
{
    protected override Widget Layout() =>
        GrowthLayout.rows(CGameManager.Instance.liPomriSkillDatas.Select((_, index) => new CSkillItem { id = index }));
}

/// <summary>One skill: it is learnt, levelled, and if it is an active one put on the bar.</summary>
public sealed class CSkillItem : GrowthRow
{
    private const int CostSlots = 2;
    private const float SaveDelay = 0.5f;

    private readonly Image iconImage = new() { Width = 120, Height = 120 };
    private readonly Label titleText = label(Theme.Name);
    private readonly Label levelText = label(Theme.Level);
    private readonly Label contentText = paragraph(Theme.Note, align: Align.Start);
    private readonly Label evolutionText = label(Theme.Name);
    private readonly CEquipmentItem[] equipmentItems = [.. Enumerable.Range(0, CostSlots).Select(_ => new CEquipmentItem(84))];
    private readonly Label[] counts = [.. Enumerable.Range(0, CostSlots).Select(_ => label(Theme.Small))];
    private readonly Button upgradeButton;
    private readonly Button applyButton;

    public CSkillItem()
    {
        // The same button serves a tap and a hold; the hold is filtered in OnPointerDown.
        upgradeButton = holdable(new Button(evolutionText, () => onPlayPurchase("")) { Name = "LevelUp", Height = 62 });
        applyButton = new Button(label(Theme.Name, text("SkillEquip")), onClickSlotInstall) { Height = 58 };
    }

    public PomriSkillData pomriSkillData => game.liPomriSkillDatas[id];

    private int level => game.dicPomriSkillLevelById[pomriSkillData.PomriSkill];

    private bool isGet => level > 0;

    private bool isMax => level >= pomriSkillData.Max_Level;

    private bool isActiveSkill => ((SkillType)pomriSkillData.PomriSkillTable_Id).isCastable();

    /// <summary>
    /// Costs belong to the level being bought, so level 3 reads the record of level 4. At the
    /// maximum the list is empty, which avoids looking up a level beyond the last.
    /// </summary>
    private List<SkillCost> costs => isMax ? [] : SkillCost.of(levelData(level + 1));

    /// <summary>
    /// The test for the maximum is needed, because TrueForAll is true for the empty list that costs
    /// returns there.
    /// </summary>
    private bool isUpgrade => !isMax && costs.TrueForAll(cost => cost.isAffordable);

    public override void onUpdateData()
    {
        var skill = pomriSkillData;
        (iconImage.Sprite, iconImage.Grey) = (sprite("Icon", skill.Resource), isGet ? 0 : 0.8f);
        titleText.Text = $"{text(skill.PomriSkill_Name)} (Max Lv.{skill.Max_Level})";
        levelText.Text = isGet ? $"Lv.{level}" : text("SkillNoGain");
        // A skill not yet learnt has level 0 and is described with the values of level 1, which
        // learning it would give.
        var shown = levelData(Math.Max(level, 1));
        contentText.Text = text(skill.PomriSkill_Desc, valueOf(shown.Value1_Type, shown.Value1), valueOf(shown.Value2_Type, shown.Value2));
        showCosts(costs);

        evolutionText.Text = isMax ? "Max" : text(isGet ? "SkillLvUp" : "SkillGain");
        evolutionText.Color = Theme.priceColor(isUpgrade);
        upgradeButton.color = isUpgrade ? Theme.Violet : Theme.Off;
        applyButton.color = isGet && isActiveSkill ? Theme.Teal : Theme.Off;
    }

    public override void OnPointerDown(string type)
    {
        // A hold starts only if a step is possible. A plain tap still reaches tryStep by way of
        // the button, which explains why nothing can be bought.
        if (isUpgrade) base.OnPointerDown(type);
    }

    public void onClickSlotInstall()
    {
        // The tests go from not learnt to passive, so a passive skill that is not learnt gets the
        // first notice.
        if (!isGet) toast("Skill_Use_Notice");
        else if (!isActiveSkill) toast("Passive_Skill_Notice");
        else CPopupManager.Instance.openPopup<CSkillSlotPopup>(CUIManager.Instance.popupTrs, "SkillSlotPopup").setSkillData(pomriSkillData);
    }

    protected override bool tryStep(string type)
    {
        if (!isUpgrade)
        {
            toast(isMax ? "Skill_LvMax_Notice" : "No_Have_Material");
            return false;
        }
        // Paid before the level rises, because costs is worked out from the current level and
        // would otherwise charge for the level after.
        foreach (var cost in costs) game.setConsumeItem(cost.type, cost.id, cost.amount);
        game.dicPomriSkillLevelById[pomriSkillData.PomriSkill]++;
        return true;
    }

    protected override void resetData()
    {
        base.resetData();

        // The bar holds the level's record, so a skill that is on it has to be set again.
        CUIManager.Instance.onUpdateSkill();
        store.onUpdateUserInfo(false);
        store.onUpdateEquipment(false);
        // The skill data is saved through the indicator, with SaveDelay, after the user and
        // equipment saves have been called.
        CUIManager.Instance.onStartIndigator(() => store.onUpdateSkillInfo(false), SaveDelay, isSaving: true);
    }

    protected override Widget Layout() => GrowthLayout.row(
        iconImage,
        [titleText, levelText],
        contentText,
        [
            .. equipmentItems.Zip(counts, (item, count) => new Column
            {
                Width = 108,
                Gap = 4,
                Justify = Align.Center,
                Children = [item, count],
            }),
            new Column { Width = 170, Gap = 0, Children = [upgradeButton, applyButton] },
        ]);

    /// <summary>
    /// Rounding hides the noise of widening a float to double: 0.1f would otherwise show as
    /// 0.10000000149.
    /// </summary>
    private static double valueOf(string type, float value) => type == "percent" ? GrowthLayout.percent(value) : Math.Round(value, 4);

    /// <summary>
    /// Expects a level that has a record, which is why callers raise 0 to 1 and do not ask past the
    /// maximum.
    /// </summary>
    private SkillLevelData levelData(int skillLevel) => game.dicSkillLevelDatasById[pomriSkillData.PomriSkill][skillLevel];

    private void showCosts(List<SkillCost> due)
    {
        for (var i = 0; i < CostSlots; i++)
        {
            // Switches the column around the icon, so that the count below it disappears too. A
            // skill with one cost shows one column, and one at its maximum shows none.
            equipmentItems[i].Parent!.Active = i < due.Count;
            if (due.ElementAtOrDefault(i) is not { } cost) continue;
            // A cost is either a piece of equipment or goods, told apart by whether equipment is
            // set; for goods, the cost's id is read as a GoodsId.
            if (cost.equipment is { } item) equipmentItems[i].setEquipment(item);
            else equipmentItems[i].setGoods((GoodsId)cost.id);
            counts[i].Text =
                cost.equipment is null ? $"{cost.held.ToCurrencyString()}/{cost.amount.ToCurrencyString()}" : $"{cost.held}/{cost.amount}";
            counts[i].Color = Theme.priceColor(cost.isAffordable);
        }
    }
}
