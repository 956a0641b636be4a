/*
 * Edits which skill sits in which slot of the bar. The caller hands over one skill through
 * setSkillData, and each slot click then moves that skill within the game's list of applied
 * skills, where 0 marks an empty slot. Every click refreshes the bar and the slot images at once,
 * while the store is only called on when the popup is closed.
 */
namespace Triworld.Growth;

/// <summary>Puts an active skill into a slot of the bar, or takes it out.</summary>
public sealed class CSkillSlotPopup : CBasicPopup
{
    private const float CloseDelay = 0.5f;

    private readonly List<SkillSlot> slotImages = [];
    private readonly Image skillImage = icon("", 96);
    private readonly Label skillText = label(Theme.Heading);
    private int skillId;

    private static CGameManager game => CGameManager.Instance;

    public override void init() => onUpdateInfo();

    public void setSkillData(PomriSkillData skillData)
    {
        skillId = skillData.PomriSkillTable_Id;
        (skillImage.Sprite, skillText.Text) = (sprite("Icon", skillData.Resource), text(skillData.PomriSkill_Name));
    }

    public void onUpdateInfo()
    {
        foreach (var (index, slot) in slotImages.Index()) slot.Interactable = slot.showContent(index);
    }

    public void onClickSlot(int num)
    {
        // Read before the list changes: clearing the old slot first would make this false, and a
        // click meant to remove the skill would put it straight back.
        var slots = game.liSkillApply;
        var wasHere = slots[num] == skillId;
        if (slots.IndexOf(skillId) is >= 0 and var before) slots[before] = 0;
        // Overwrites what the slot held. With [5, 0, 7] and skill 7, a click on slot 0 gives [7,
        // 0, 0], so 5 leaves the bar; a second click gives [0, 0, 0].
        if (!wasHere) slots[num] = skillId;

        // The fight goes on behind the popup, so the bar must not go on casting what has left it.
        CUIManager.Instance.onUpdateSkill();
        onUpdateInfo();
    }

    public void onClickCloseButton()
    {
        CInGameDataManager.Instance.onUpdateSkillInfo(false);
        CUIManager.Instance.onStartIndigator(close, CloseDelay, isSaving: true);
    }

    public override void onBackKey() => onClickCloseButton();

    protected override Widget Layout()
    {
        // The index doubles as the position in liSkillApply, so slots must keep the order of
        // liSkillLocks.
        slotImages.AddRange(game.liSkillLocks.Select((_, index) => new SkillSlot(() => onClickSlot(index))));
        return new Dialog(text("SkillEquip"), "Tab_Skill", onClickCloseButton)
        {
            new Row { Justify = Align.Center, Gap = 20, Children = [skillImage, skillText] },
            label(Theme.Body, text("Skill_Slot_Desc")),
            new Row { Skin = Theme.Row, Padding = 24, Gap = 16, Justify = Align.Center, Children = slotImages },
        };
    }
}
