/*
 * Draws one equipment set and passes the player's actions on to its EquipmentSet, which holds the
 * rules and reads the state from the game manager. A re-roll goes through tryStep, which makes
 * sure that enough option ids are at hand, lets the set pay and draw, and remembers whether a best
 * option came. onUpdateData redraws the whole row from the set, so handlers that change locks or
 * the page call it afterwards. resetData settles applying and re-rolling alike, by updating the
 * battle status and saving.
 */
namespace Triworld.Growth;

/// <summary>A set: it is applied to its world and evolved, and its options are locked and re-rolled.</summary>
public sealed class CSetItem : GrowthRow
{
    /// <summary>By tier.</summary>
    private static readonly Color[] optionColors = [new(255, 0, 0), Color.White, new(0, 255, 95), new(255, 124, 0), new(111, 0, 255)];

    public readonly EquipmentSet set;

    private readonly CEquipmentItem weaponItem = new(96), costumeItem = new(96);
    private readonly Label weaponGradeText = label(Theme.Note with { Size = 19 }), costumeGradeText = label(Theme.Note with { Size = 19 });
    private readonly Label evolutionLevelText = label(Theme.Level);
    private readonly Label[] fixEffectText = [label(Theme.GainValue with { Size = 23 }), label(Theme.GainValue with { Size = 23 })];
    private readonly Label[] randomEffectText;
    private readonly IconButton[] lockBtns;
    private readonly Label applyText = label(Theme.Name);
    private readonly Button applyBtn, set1Button, set2Button;
    private readonly PriceButton evolutionBtn, randomBtn;
    /// <summary>
    /// Filled in by Layout and used by enableButtonStatus, so the row must be laid out before
    /// onUpdateData runs.
    /// </summary>
    private Widget frame = null!;
    /// <summary>
    /// Result of the latest re-roll: tryStep sets it, and showOutcome reads it to decide whether to
    /// congratulate.
    /// </summary>
    private bool isBest;

    /// <summary>
    /// Makes a padlock and a text for only as many slots as the set has. The arrays can thus be
    /// shorter than EquipmentSet.Slots; the remaining slots are kept locked by EquipmentSet and are
    /// not shown.
    /// </summary>
    public CSetItem(EquipmentSet set)
    {
        (this.set, id) = (set, 0);
        var slots = Enumerable.Range(0, set.setEffectData.RandomEffect_Kind);
        randomEffectText = [.. slots.Select(_ => label(Theme.Value with { Size = 23 }, align: Align.Start))];
        lockBtns = [.. slots.Select(slot => new IconButton(null, 42, () => onClickLockButton(slot)) { Name = $"Lock{slot}" })];
        applyBtn = new Button(applyText, onClickApplyButton) { Name = "Apply", Height = 68 };
        set1Button = pageButton(1, onClickSaveRandomEffect1);
        set2Button = pageButton(2, onClickSaveRandomEffect2);
        evolutionBtn = new PriceButton(text("Enhancement"), onClickEvolutionButton) { Name = "Evolve", color = Theme.Amber, Height = 108 };
        randomBtn = stepButton(text("Random"), Theme.Violet, "Reroll");
    }

    protected override float repeatInterval => 0.2f;

    protected override bool isChancy => true;

    public override void onUpdateData()
    {
        setStat();
        enableButtonStatus();
    }

    public void onClickApplyButton()
    {
        // Writes to the slot of the set's own world, so it replaces the set applied there and
        // leaves the other worlds alone.
        set.apply();
        CAchievementManager.Instance.setApplyCount++;
        CAchievementManager.Instance.onUpdateGuideQuest();
        resetData();
    }

    /// <summary>
    /// The price may no longer be affordable when the player confirms, so tryEvolve checks
    /// canEvolve again before it pays.
    /// </summary>
    public void onClickEvolutionButton() => COneButtonPopup.confirm(text("Upgrade_Confirm"), set.tryEvolve);

    public void onClickLockButton(int slot)
    {
        // Acts on the page being shown, as each page has its own locks. The full redraw is needed
        // because the number of free slots also sets the price and decides whether a re-roll is
        // possible.
        set.locks[slot] = set.locks[slot] == 0 ? 1 : 0;
        onUpdateData();
    }

    public void onClickSaveRandomEffect1() => turnTo(0);

    public void onClickSaveRandomEffect2() => turnTo(1);

    protected override bool tryStep(string type)
    {
        if (!set.canReroll) return false;
        // Nothing has been paid yet when this fails. A re-roll takes every second id of the pool,
        // so n free slots need 2n - 1 ids: three slots use the ids at 0, 2 and 4 and need five. If
        // the pool is still too short after asking the service, the hold ends with a notice.
        if (!set.resetRandomData())
        {
            isBtnDown = false;
            toast("Request_Fail_Notice");
            return false;
        }
        // The best option ends a hold, which then settles as a tap does.
        isBest = set.reroll();
        isBtnDown &= !isBest;
        return true;
    }

    protected override void showOutcome()
    {
        // A best option also stops the roll inside the set, so free slots after it keep the
        // options they had.
        if (!isBest) return;
        COneButtonPopup.confirm(text("Random_Effect_Best"), null, "SmallOneButtonPopup");
        playVoice(VoiceSound.new_grade);
    }

    protected override void resetData()
    {
        game.onUpdateBattleStatus();
        // The re-roll was paid in option stones, so whatever shows the player's goods is told to
        // refresh.
        CUIManager.Instance.actUserGoodsEventListener?.Invoke();
        store.onSaveOutcome();
    }

    protected override Widget Layout() => frame = new Row
    {
        Padding = 14,
        Children =
        [
            new Column
            {
                Width = 264,
                Justify = Align.Fill,
                Children = [new Row { member(weaponItem, weaponGradeText), member(costumeItem, costumeGradeText) }, applyBtn],
            },
            new Column
            {
                Grow = 1,
                Gap = 6,
                Children =
                [
                    new Row { Height = 36, Children = [label(Theme.Value, text("Fixed_Effect")), evolutionLevelText] },
                    new Row
                    {
                        Skin = Theme.Inset,
                        Height = 44,
                        Padding = (12, 0),
                        Children = [.. fixEffectText.Select(effect => effect.Growing())],
                    },
                    new Row { Gap = 4, Children = [label(Theme.Value, text("Random_Effect")), spacer(), set1Button, set2Button] },
                    new Grid(2) { Gap = 6, CellHeight = 46, Children = [.. lockBtns.Zip(randomEffectText, option)] },
                ],
            },
            new Column { Justify = Align.Fill, Gap = 4, Children = [evolutionBtn, randomBtn] },
        ],
    };

    private static Button pageButton(int page, Action onClick) =>
        new(label(Theme.Small, $"{page}"), onClick) { Name = $"Page{page}", Width = 84, Height = 48 };

    private static Row option(IconButton padlock, Label effect) =>
        new() { Skin = Theme.Inset, Padding = (6, 0), Gap = 6, Children = [padlock, effect.Growing()] };

    private static Column member(CEquipmentItem item, Label grades) => new() { Grow = 1, Gap = 4, Children = [item, grades] };

    private static void showMember(CEquipmentItem item, EquipmentData? owned, List<EquipmentData> members)
    {
        // With no member owned, the first one stands in, greyed out; the list must therefore not
        // be empty.
        item.setEquipment(owned ?? members[0]);
        item.weaponImage.Grey = item.edgeImage.Grey = owned is null ? 1 : 0;
    }

    /// <summary>
    /// Gives the grades of the first and last member, or a single grade for a list of one. It
    /// relies on the list running from low to high, as does the search for the best owned member,
    /// which takes the last match.
    /// </summary>
    private static string gradeRange(List<EquipmentData> members) =>
        (members.Count > 1 ? $"{members[0].Grade}~{members[^1].Grade}" : members[0].Grade) + text("Grade");

    private void setStat()
    {
        var effect = set.setEffectData;
        showMember(weaponItem, set.ownedWeapon, set.liWeapon);
        showMember(costumeItem, set.ownedCostume, set.liCostume);
        evolutionLevelText.Text = text("Effect_Multiples", set.level);
        // The level multiplies the fixed effects: a value of 0.05 at level 3 is shown as the
        // percentage for 0.15.
        fixEffectText[0].Text = text(effect.SetEffect_1_desc, GrowthLayout.percent(effect.SetEffect_1_Val * set.level));
        fixEffectText[1].Text = text(effect.SetEffect_2_desc, GrowthLayout.percent(effect.SetEffect_2_Val * set.level));
        (set1Button.color, set2Button.color) = set.isSecondPage ? (Theme.Off, Theme.Blue) : (Theme.Blue, Theme.Off);
        for (var slot = 0; slot < lockBtns.Length; slot++) showOption(slot);
        setGrade();
        onUpdateLock();
    }

    private void setGrade() => (weaponGradeText.Text, costumeGradeText.Text) = (gradeRange(set.liWeapon), gradeRange(set.liCostume));

    /// <summary>The padlocks, and the price of a re-roll, which follows them.</summary>
    private void onUpdateLock()
    {
        foreach (var (slot, padlock) in lockBtns.Index()) padlock.image.Sprite = sprite("Icon", set.locks[slot] == 1 ? "lock" : "unlock");
        randomBtn.setPrice(goodsSprite(GoodsId.Option_Stone_1), $"{set.randomSum}", set.canReroll);
    }

    private void showOption(int slot)
    {
        var shown = randomEffectText[slot];
        // An option id without a record, such as that of an empty slot, leaves the text blank.
        if (game.dicRandomEffectDatasById.GetValueOrDefault(set.options[slot]) is not { } option)
        {
            shown.Text = "";
            return;
        }
        var value = option.RandomEffect_Val * set.level;
        // The remainder by 5 picks the colour: id 12 is tier 2 and takes the third entry, while id
        // 10 is tier 0, the best, and takes the first.
        var color = optionColors[EquipmentSet.tierOf(option.RandomEffectTable)];
        shown.Text = text(option.RandomEffect_desc, option.RandomEffect_Type == "percent" ? GrowthLayout.percent(value) : value);

        // The two best tiers are dark colours, which need a light rim on this ground.
        shown.Style = shown.Style with { Color = color, Outline = color.G == 0 ? Theme.Cream : Theme.Ink };
    }

    private void enableButtonStatus()
    {
        // Applied is tested first and wins over complete; a set that is neither gets the locked
        // look.
        frame.Skin = set.isApplied ? Theme.RowSelected : set.isComplete ? Theme.Row : Theme.RowLocked;
        evolutionBtn.Interactable = set.canEvolve;
        // There is no price at the last level, and the button then shows the final notice instead
        // of a cost.
        if (set.evolutionSum is { } price) evolutionBtn.setPrice(goodsSprite(GoodsId.Option_Stone_1), $"{price}", set.canEvolve);
        else evolutionBtn.setPrice(null, text("Final_Upgrade"), false);

        randomBtn.Interactable = set.canReroll;
        // Ends a running hold once the stones or the free slots no longer allow a re-roll.
        isBtnDown &= set.canReroll;

        applyBtn.Interactable = set.isComplete && !set.isApplied;
        applyText.Text = text(set.isApplied ? "Applied" : "Apply");
        applyText.Color = set.isApplied ? Theme.Gain : Theme.priceColor(set.isComplete);
    }

    private void turnTo(int page)
    {
        // This number selects both the options and the locks that the set reads, so the row is
        // redrawn and the battle status updated for the new page.
        game.dicSetSaveById[set.setId] = page;
        onUpdateData();
        game.onUpdateBattleStatus();
    }
}
