/*
 * Pages through groups of stages and starts the move to the chosen one. The methods share
 * currentStage: OnCreate sets it from the current stage, the arrows shift it within its bounds,
 * and onUpdateInfo redraws name, map and drops from it. Confirming turns it back into a stage id,
 * stores that in the game and starts the move.
 */
using System.Globalization;

namespace Triworld.Ui;

/// <summary>Lets the player travel to any group of five stages up to the best one, and shows what drops there.</summary>
public sealed class CStageMovePopup : CBasicPopup
{
    private const int DropSlots = 4;

    private readonly Label stageText = label(Theme.Title with { Size = 64, Color = Theme.Gold });
    private readonly Image mapImage = new() { Fit = ImageFit.Cover, Margin = 6 };
    private readonly Image[] images = [.. Enumerable.Range(0, DropSlots).Select(_ => icon("", 96))];
    private readonly Label[] rateTexts = [.. Enumerable.Range(0, DropSlots).Select(_ => label(Theme.Name))];

    // The group shown, from 0. It stays as the player left it between openings.
    private int currentStage;

    private static CGameManager game => CGameManager.Instance;

    public void onUpdateInfo()
    {
        // Groups count from 0 and stage ids from 1, so with five stages to a group, group 2 starts
        // at 2 * 5 + 1 = 11.
        var stage = game.getNearestStage(currentStage * CGameManager.StagesPerGroup + 1);
        stageText.Text = $"Stage-{currentStage + 1}";
        mapImage.Sprite = sprite("Background", stage.Map_Img);
        // Both lists run parallel to Item_Id, so each needs an entry for every id shown.
        var (amounts, rates) = (stage.Item_Val.Split(','), stage.Drop_Rate.Split(','));
        foreach (var (i, id) in stage.Item_Id.Split(',').Take(DropSlots).Index())
        {
            var goods = Enum.Parse<GoodsId>(id);
            // Set for other goods too, since a slot keeps its scale from the group shown before.
            images[i].Scale = new Vector2(goods == GoodsId.Cash ? 0.7f : 1);
            images[i].Sprite = goodsSprite(goods);
            // The rate is a fraction written with a point, whatever the player's locale: 0.0025
            // shows as 0.25%.
            rateTexts[i].Text = $"x{amounts[i]}\n{float.Parse(rates[i], CultureInfo.InvariantCulture) * 100:0.####}%";
        }
    }

    public void onClickArrowButton(int num)
    {
        // Checked before the change, so a refused step alters nothing: with 2 as the best group, a
        // step from 2 to 3 is ignored.
        if (currentStage + num < 0 || currentStage + num > game.groupOf(game.stageID)) return;
        currentStage += num;
        onUpdateInfo();
    }

    public void onClickOk()
    {
        // onStartStageMove takes no argument, so the target must be stored first.
        game.currentStageId = currentStage * CGameManager.StagesPerGroup + 1;
        game.onStartStageMove();
        close();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        currentStage = game.groupOf(game.currentStageId);
        onUpdateInfo();
    }

    protected override Widget Layout() => new Dialog(text("Stage_Move"), "Menu_Stage", close)
    {
        new Widget
        {
            Skin = Theme.flat(Theme.Ink, 8),
            Height = 250,
            Children =
            [
                mapImage,
                new Row
                {
                    Padding = 28,
                    Children =
                    [
                        IconButton.arrow(-1, () => onClickArrowButton(-1)),
                        stageText.Growing(),
                        IconButton.arrow(1, () => onClickArrowButton(1)),
                    ],
                },
            ],
        },
        well(label(Theme.Name, text("Obtainable")), new Row { Children = [.. images.Zip(rateTexts, dropSlot)] }),
        new Row
        {
            new Button(text("Cancel"), close) { color = Theme.Violet, Grow = 1 },
            new Button(text("Confirm"), onClickOk) { Grow = 1 },
        },
    }.Sized(960);

    /// <summary>
    /// Zip calls this with the image and rate of the same index, which onUpdateInfo fills together.
    /// </summary>
    private static Column dropSlot(Image image, Label rate) =>
        new() { Skin = Theme.Row, Grow = 1, Padding = 16, Gap = 6, Children = [image, rate] };
}
