/*
 * Dresses a hero for one world and keeps the plate above it in step. The popups call show with a
 * world; it stores the world in the player, puts on costume and weapon, then swaps the badge and
 * rewrites the level. The player is where the chosen world is kept, so OnEnable simply shows that
 * world again. The level is also rewritten when the user goods event is raised.
 */
namespace Triworld.Growth;

/// <summary>The hero on a pedestal, under a plate with its world's badge, a name and its level.</summary>
public sealed class PreviewPane : Widget
{
    public const float PaneWidth = 430;

    public readonly Image background = new(sprite("UI", "PreviewSky")) { Fit = ImageFit.Stretch };
    public readonly Label nameText = label(Theme.Name, CGameManager.Instance.nickName, Align.Start);
    public readonly Label levelText = label(Theme.Level);

    private readonly Image badgeImage = icon("", 52);
    private readonly HeroPreview hero = new(380);

    public PreviewPane()
    {
        (Width, Height) = (PaneWidth, 560);
        Children =
        [
            background,
            new Image(sprite("UI", "Pedestal")) { Width = 334, Height = 96 }.At(Anchor.Bottom, 18),
            hero.At(Anchor.Bottom, 74),
            new Row
            {
                Skin = Theme.flat(Theme.Ink.WithAlpha(0.65f), Theme.Round),
                Height = 54,
                AlignY = Align.Start,
                Margin = 18,
                Padding = (0, 0, 20, 0),
                Children = [badgeImage, nameText.Growing(), levelText],
            },
        ];
    }

    public CPlayer player => hero.player;

    /// <summary>A skin or locked look stays on whatever the world, as it does on the field.</summary>
    public bool showsFixedCostume { get; init; } = true;

    /// <summary>Dresses the hero for a world.</summary>
    public void show(RandomType world)
    {
        player.currentRandomType = world;
        // With showsFixedCostume off, the costume worn in this world is named by its id as text,
        // so id 12 is passed as "12" and a fixed costume is not consulted here.
        if (showsFixedCostume) player.resetCostome();
        else player.resetEquipmentCostume($"{Wardrobe.Costumes.worn(world)}");
        player.resetWeapon();
        badgeImage.Sprite = sprite("Icon", world.iconName());
        showLevel();
    }

    public void showHero(bool isShown) => hero.Active = isShown;

    protected override void OnCreate() => CUIManager.Instance.actUserGoodsEventListener += showLevel;

    protected override void OnEnable() => show(player.currentRandomType);

    private void showLevel()
    {
        // The goods event can arrive while the pane is not live, and the label is then left alone.
        if (IsLive) levelText.Text = $"Lv.{CGameManager.Instance.userLevel}";
    }
}
