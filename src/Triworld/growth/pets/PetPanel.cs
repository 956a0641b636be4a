/*
 * Draws one pet and lets the player level it with gold, evolve it with stones and raise its
 * skills. The rules and payments lie in PetGrowth; the panel only shows its answers and forwards
 * presses, levelling through onPlayPurchase and tryStep, evolution directly. The constructor
 * builds the skill rows and buttons, Layout places them, and onUpdateData redraws everything,
 * skill rows included. The three small classes at the end differ only in the PetGrowth they pass.
 */
namespace Triworld.Growth;

/// <summary>One pet's tab: its picture, its level and evolution, and its three skills.</summary>
public abstract class PetPanel : GrowthRow
{
    /// <summary>
    /// Public because CPetPopup reads it for the tab's icon and name and for the lock.
    /// </summary>
    public readonly PetGrowth pet;

    private readonly Image petImage = new() { Width = 340, Height = 340 };
    private readonly Label petName = label(Theme.Heading);
    private readonly Label petStatText = label(Theme.GainValue with { Size = 30 }, align: Align.Start);
    private readonly Label petUnlockText = paragraph(Theme.Name);
    private readonly List<CPetSkillItem> liPetSkillItems;
    private readonly Widget lockIcon;
    private readonly PriceButton levelButton;
    private readonly PriceButton evolutionButton;

    protected PetPanel(PetGrowth pet)
    {
        (this.pet, id) = (pet, 0);
        // The rows are made here, not in Layout, because onUpdateData has to reach the same
        // instances that Layout places.
        liPetSkillItems = [.. game.dicPetSkillDatasById[(int)pet.id].Select(skill => new CPetSkillItem(skill))];
        lockIcon = new Row
        {
            Skin = Theme.flat(Theme.Ink.WithAlpha(0.8f), 20),
            Padding = 20,
            Children = [icon("lock", 60), petUnlockText.Growing()],
        };
        levelButton = stepButton("", Theme.Amber, onTap: onClickGoldLevelUpButton).Sized(260);
        // Evolution is a plain button with a single action, while levelling uses stepButton and
        // the step handling of the base class.
        evolutionButton = new PriceButton("", onClickEvolutionButton) { Name = "Evolve", color = Theme.Violet, Width = 260 };
        levelButton.Name = "LevelUp";
    }

    public override void onUpdateData()
    {
        // The skill rows depend on this pet's level and step, so a change in either may lift their
        // locks and they are redrawn along with the panel.
        liPetSkillItems.ForEach(row => row.onUpdateData());
        var data = pet.data;
        // A pet not yet won is at step 0, while its looks are numbered from 1, so the picture
        // named in its data is shown instead, greyed.
        petImage.Sprite = pet.isOwned ? PetGrowth.picture(pet.number, pet.step) : sprite("Enemy", data.Resource);
        petImage.Grey = pet.isOwned ? 0 : 0.9f;
        petName.Text = $"{text(data.Pet_Name)} Lv.{pet.level}";
        lockIcon.Active = !pet.isOwned;
        petUnlockText.Text = text("Pet_Get_Condition", data.Unlock_D_Lv);
        petStatText.Text = text(data.Stat_Desc, GrowthLayout.percent(game.getPetStat(pet.id)));

        levelButton.Interactable = pet.isOwned;
        // The caption reads Upgrade only at exactly Max_Level or Max_Level_2: if Max_Level were
        // 50, level 50 would read Upgrade and 51 Level_Up again. A press does the same in either
        // case, one level for gold.
        levelButton.captionText.Text =
            text(pet.isOwned && (pet.level == data.Max_Level || pet.level == data.Max_Level_2) ? "Upgrade" : "Level_Up");
        // Max_Level_3 is the real cap, and isGoldLevelUp refuses from there on as well.
        if (pet.level >= data.Max_Level_3) levelButton.setPrice(null, "MAX", false);
        else levelButton.setPrice(GoodsId.Gold, pet.goldSum, pet.isGoldLevelUp);
        showEvolution();
    }

    public void onClickGoldLevelUpButton() => onPlayPurchase("");

    /// <summary>
    /// No check is needed here, as tryEvolve returns without a change unless canEvolve holds.
    /// </summary>
    public void onClickEvolutionButton() => pet.tryEvolve();

    public void onClickPetEvoultion() =>
        CPopupManager.Instance.openPopup<CPetEvolutionPopup>(CUIManager.Instance.popupOverlayTrs, "PetEvolutionPopup")
            .onUpdateInfo(pet.number);

    /// <summary>
    /// The type is ignored, since a pet's level has a single way of being paid.
    /// </summary>
    protected override bool tryStep(string type) => pet.tryLevelUp();

    protected override Widget Layout() => new Row
    {
        Gap = 20,
        Children =
        [
            new Column
            {
                Width = PreviewPane.PaneWidth,
                Children =
                [
                    new Widget
                    {
                        Grow = 1,
                        Children =
                        [
                            new Image(sprite("UI", "PreviewSky")) { Fit = ImageFit.Stretch },
                            new Image(sprite("UI", "Pedestal")) { Width = 334, Height = 96 }.At(Anchor.Bottom, 50),
                            petImage.At(Anchor.Bottom, 100),
                            lockIcon.At(Anchor.Top, 20),
                        ],
                    },
                    new Button(text("Pet_Grade"), onClickPetEvoultion, "Info") { color = Theme.Teal },
                ],
            },
            well(
            [
                new Row
                {
                    Skin = Theme.row(Theme.colorOf(pet.world).Mix(Theme.PanelColor, 0.55f)),
                    Grow = 1,
                    Padding = (24, 12, 12, 12),
                    Children =
                    [
                        new Column
                        {
                            Grow = 1,
                            Justify = Align.Center,
                            Children = [new Row { icon(pet.world.iconName(), 56), petName }, petStatText],
                        },
                        levelButton,
                        evolutionButton,
                    ],
                },
                .. liPetSkillItems,
            ]).Growing(),
        ],
    };

    /// <summary>
    /// Shows the first thing that stands in the way: the final step, then a missing level, then the
    /// stones.
    /// </summary>
    private void showEvolution()
    {
        var (level, stones) = pet.nextEvolution;
        var isFinal = pet.step >= PetGrowth.FinalStep;
        evolutionButton.Interactable = pet.canEvolve;
        // Step 0, a pet not yet won, is captioned as step 1; a pet at step 2 reads 2, and step 3
        // shows the final text.
        evolutionButton.captionText.Text = isFinal ? text("Final_Evolution") : text("Evolution_Step", Math.Max(pet.step, 1));
        // The final step is tested first, because nextEvolution still returns the second condition
        // at step 3, which must not be offered as a price.
        if (isFinal) evolutionButton.setPrice(null, "Max", false);
        else if (pet.level < level) evolutionButton.setPrice(null, $"Lv.{level}{text("Need")}", false);
        else evolutionButton.setPrice(goodsSprite(pet.stone), $"{stones}", pet.canEvolve);
    }
}

/// <summary>
/// The number selects the pictures here and in the evolution popup, the world gives the icon and
/// the row's tint, and the stone pays for evolving.
/// </summary>
public sealed class CPhoenixPanel() : PetPanel(new(PetId.Phoenix, 1, RandomType.Fantasy, GoodsId.Attribute_Stone_1));

public sealed class CSammihoPanel() : PetPanel(new(PetId.Sammiho, 2, RandomType.Murim, GoodsId.Attribute_Stone_2));

public sealed class CMinirobotPanel() : PetPanel(new(PetId.MiniRobot, 3, RandomType.Contemporary, GoodsId.Attribute_Stone_3));
