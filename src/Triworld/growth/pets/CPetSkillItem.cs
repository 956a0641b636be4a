/*
 * Draws one pet skill with its level, effect, price and lock, and raises it a level at a time.
 * Level, price and lock are computed from the game manager whenever they are read, so a redraw
 * needs no stored state. A press goes through the inherited onPlayPurchase, while tryStep holds
 * the checks, the level and the payment of a single step.
 */
namespace Triworld.Growth;

/// <summary>One of a pet's three abilities.</summary>
public sealed class CPetSkillItem : GrowthRow
{
    private readonly PetSkillData petSkillData;
    private readonly Label levelText = label(Theme.Level);
    private readonly Label contentText = paragraph(Theme.GainValue, align: Align.Start);
    private readonly Label lockText = paragraph(Theme.Value);
    private readonly Widget lockObj;
    private readonly PriceButton reinforceBtn;

    public CPetSkillItem(PetSkillData skill)
    {
        (petSkillData, id) = (skill, 0);
        lockObj = GrowthLayout.lockCover(lockText);
        reinforceBtn = stepButton(text("Enhancement"), Theme.Teal, onTap: onClickUpgradeButton).Sized(260);
    }

    private int skillLevel => game.dicPetSkillLevelById[petSkillData.PetSkill_Id];

    private GoodsId material => (GoodsId)petSkillData.LvUp_Material_type;

    /// <summary>
    /// The price follows from the present level, so it changes as soon as a level is gained.
    /// </summary>
    private double sum => CGameUtils.getCalPetSkillSum(skillLevel);

    private bool isMax => skillLevel >= petSkillData.Max_Level;

    /// <summary>Why it cannot be levelled yet; null once it can.</summary>
    private string? lockReason =>
        game.dicPetById[petSkillData.Pet_Id] < petSkillData.Unlock_Pet_Grade
            ? text("Evolution_Step", petSkillData.Unlock_Pet_Grade) + text("Need")
        : game.dicPetLevelById[petSkillData.Pet_Id] <= 0 ? text("PetSkill_Pet_Level_Lock")
        : null;

    /// <summary>
    /// Buying needs an unlocked skill, a level below the maximum and enough material. lockReason
    /// tests the evolution step before the pet's level, so a pet that fails both is told about the
    /// step first.
    /// </summary>
    private bool isPurchase => lockReason is null && !isMax && game.hasGoodsById(material, sum);

    public override void onUpdateData()
    {
        setPetStat();
        enableButtonStatus();
    }

    public void setPetStat()
    {
        var stat = game.getPetAbility((PetSkillType)petSkillData.PetSkill_Id);
        levelText.Text = $"Lv.{skillLevel}";
        // A "percent" stat is a fraction and is converted for display; any other kind goes into
        // the text as it is.
        contentText.Text = text(petSkillData.Skill_Desc, petSkillData.Increase_Type == "percent" ? GrowthLayout.percent(stat) : stat);
        (lockObj.Active, lockText.Text) = (lockReason is not null, lockReason ?? "");
    }

    /// <summary>
    /// At the maximum level the word "Max" takes the place of the price, and isPurchase is false.
    /// </summary>
    public void enableButtonStatus() => reinforceBtn.setPrice(goodsSprite(material), isMax ? "Max" : sum.ToCurrencyString(), isPurchase);

    public void onClickUpgradeButton() => onPlayPurchase("");

    protected override bool tryStep(string type)
    {
        // Returning false leaves the level and the material as they were.
        if (!isPurchase) return false;
        // The price is read before the level rises, because sum depends on skillLevel: a step from
        // level 3 to 4 must cost the price at 3, not at 4.
        var price = sum;
        game.dicPetSkillLevelById[petSkillData.PetSkill_Id]++;
        game.earnGoodsId(material, -price, false);

        // A pet that has just learnt its attack joins the running fight.
        if (skillLevel == 1
            && (PetSkillType)petSkillData.PetSkill_Id is PetSkillType.Pet1_Attack or PetSkillType.Pet2_Attack or PetSkillType.Pet3_Attack)
            game.resetPetEnemy();
        return true;
    }

    protected override Widget Layout() => new()
    {
        GrowthLayout.row(
            icon(petSkillData.Skill_Resource, 120),
            [label(Theme.Name, $"{text(petSkillData.PetSkill_Name)} (Max Lv.{petSkillData.Max_Level})"), levelText],
            contentText,
            reinforceBtn),
        lockObj,
    };
}
