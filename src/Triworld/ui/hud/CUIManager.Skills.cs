/*
 * Runs the skill bar: onUpdateSkill arms the skills in the slots, onPlaySkillTimer counts their
 * cool-downs down, and a click or the auto mode casts through onPlayAutoSkill. dicSkillCoolTimer
 * holds the time left, dicDefaultSkillCoolTimer the full time and game.dicActiveSkill the level's
 * data; all three are keyed by skill type and have to gain and lose entries together.
 * skillBarLayout must have made the slots before onUpdateSkill can fill them.
 */
namespace Triworld.Ui;

// The skill bar and its cool-downs.
public sealed partial class CUIManager
{
    private const float SkillTick = 0.2f;

    public readonly OrderedDictionary<SkillType, CSkillCoolTime> dicSkillCoolTimer = [];
    public bool isSkillAuto;

    private readonly Dictionary<SkillType, float> dicDefaultSkillCoolTimer = [];
    private readonly List<SkillSlot> skillSlots = [];
    private readonly Label autoText = label(Theme.Name with { Color = Theme.Gain });
    private readonly Image autoIcon = icon("Repeat", 60);
    private bool isFristSkill = true;

    /// <summary>
    /// Built at the first read and then kept, because a field initializer could not use autoIcon,
    /// autoText or the click method.
    /// </summary>
    private Button autoButton => field ??=
        new(new Column { Gap = -4, Justify = Align.Center, Children = [autoIcon, autoText] }, onClickSkillAutoButton)
        {
            Name = "Auto",
            color = Theme.Teal,
            Width = 112,
            Height = 116,
            AlignY = Align.End,
        };

    /// <summary>Builds the bar from the hero's level and the skills set in its slots.</summary>
    public void onUpdateSkill()
    {
        foreach (var (index, slot) in skillSlots.Index())
        {
            if (slot.showContent(index) && skillIn(index).isCastable()) arm(game.dicPomriSkillDatasById[(int)skillIn(index)], index);
        }
        // ToList copies the keys first, since the dictionary must not lose entries while it is
        // being enumerated.
        foreach (var gone in dicSkillCoolTimer.Keys.Where(skill => !game.liSkillApply.Contains((int)skill)).ToList())
        {
            dicSkillCoolTimer.Remove(gone);
            dicDefaultSkillCoolTimer.Remove(gone);
            game.dicActiveSkill.Remove(gone);
        }
        // Cleared after the loop, so that the skills of all slots in the first call start ready,
        // not just the first one.
        isFristSkill = false;
    }

    public void onClickSkillSlot(int num)
    {
        if (skillIn(num) == 0)
        {
            if (game.isDungeon) toast("Battle_Cannot_Notice");
            else CPopupManager.Instance.openPopup<CCharManagerPopup>(popupTrs, "CharManagerPopup").onClickTab(CCharManagerPopup.SkillTab);
            return;
        }
        // The pattern fails for a skill with no timer entry as well as for one still cooling, and
        // both end the click silently.
        if (dicSkillCoolTimer.GetValueOrDefault(skillIn(num)) is not { cooltime: <= 0 }) return;
        // The toast does not stop the cast; the player's callback decides whether it fired.
        if (!game.player.isFight && !isSkillAuto) toast("Skill_NoTarget_Notice");
        onPlayAutoSkill(num);
    }

    public void onPlayAutoSkill(int num)
    {
        if (!game.dicActiveSkill.TryGetValue(skillIn(num), out var skill)) return;
        game.player.onAttackSkill(isFired =>
        {
            // Only a skill that fired starts to cool. Otherwise the time stays as it was, and the
            // auto mode tries again on the next tick.
            if (isFired) dicSkillCoolTimer[skillIn(num)].cooltime = dicDefaultSkillCoolTimer[skillIn(num)] = skill.Skill_Cooltime;
        }, skill);
    }

    public void onClickSkillAutoButton()
    {
        isSkillAuto = !isSkillAuto;
        showAuto();
    }

    /// <summary>
    /// A slot beyond the end of the list gives 0, which onClickSkillSlot treats as an empty slot.
    /// </summary>
    private static SkillType skillIn(int slot) => (SkillType)game.liSkillApply.ElementAtOrDefault(slot);

    private void arm(PomriSkillData skill, int slot)
    {
        var type = (SkillType)skill.PomriSkillTable_Id;
        var level = game.dicPomriSkillLevelById.GetValueOrDefault(skill.PomriSkill);
        // A skill without a stored level counts as level 0. When the table has no row for the
        // level, nothing is armed.
        if (!game.dicSkillLevelDatasById[skill.PomriSkill].TryGetValue(level, out var data)) return;
        game.dicActiveSkill[type] = data;
        dicDefaultSkillCoolTimer[type] = data.Skill_Cooltime;

        // A skill that has just been put on the bar has to cool down first; at the start of play all are ready.
        dicSkillCoolTimer.TryAdd(type, new CSkillCoolTime { cooltime = isFristSkill ? 0 : data.Skill_Cooltime });
        // TryAdd leaves a running cool-down alone, so a skill moved from slot 0 to slot 2 keeps
        // its remaining seconds and only its index changes.
        dicSkillCoolTimer[type].index = slot;
    }

    private IEnumerator onPlaySkillTimer()
    {
        while (true)
        {
            yield return CGameUtils.cachedWait(SkillTick);
            // An automatic cast can happen inside this loop. It may change an entry's values, but
            // adding or removing entries here would break the enumeration.
            foreach (var (type, entry) in dicSkillCoolTimer)
            {
                entry.cooltime = Math.Max(0, entry.cooltime - SkillTick);
                onUpdateSkillCoolTimer(type, entry);
            }
            // The giant power-up counts down on this tick too, so changing SkillTick or stopping
            // this routine reaches it as well.
            biggerTimer -= SkillTick;
            onPlayBiggerTimer();
        }
    }

    private void onUpdateSkillCoolTimer(SkillType type, CSkillCoolTime entry)
    {
        // Repeated steps of 0.2f can leave a tiny remainder; rounding makes 0.0001 count as 0, so
        // the auto mode need not wait another tick.
        var remaining = Math.Round(entry.cooltime, 3);
        // The slot gets the share still left: 3 s of 12 s is 0.25.
        skillSlots[entry.index].showCoolTime(entry.cooltime / dicDefaultSkillCoolTimer[type], RemainingTime.format(remaining));
        if (remaining <= 0 && isSkillAuto) onPlayAutoSkill(entry.index);
    }

    private void showAuto()
    {
        autoText.Text = isSkillAuto ? "Auto" : "";
        autoText.Active = isSkillAuto;
        autoIcon.Grey = isSkillAuto ? 0 : 1;

        // Its caption is empty while it is off, so it says what a click does here: a quick second click must not switch it back.
        autoButton.Purpose = isSkillAuto;
    }

    private Row skillBarLayout()
    {
        // One slot is made per entry of liSkillLocks, and its click keeps the index by which
        // skillIn reads liSkillApply.
        skillSlots.AddRange(game.liSkillLocks.Select((_, index) => new SkillSlot(() => onClickSkillSlot(index))));
        showAuto();
        return new Row
        {
            Children =
            [
                autoButton,
                new Row { Skin = Theme.Panel, Padding = 13, Gap = 8, AlignY = Align.End, Children = skillSlots },
                giantLayout(),
            ],
        };
    }
}
