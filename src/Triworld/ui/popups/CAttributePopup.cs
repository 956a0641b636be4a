/*
 * Builds two popups about which world beats which. The first lays out one card for each RandomType
 * value, with the beaten world taken from loser(), and a toggle whose state is kept in
 * App.Settings as an integer. Its guide button asks CPopupManager for a popup by name. The second
 * popup shows one picture with a line of text.
 */
namespace Triworld.Ui;

/// <summary>Shows which world beats which, and holds the switch of the victory banner.</summary>
public sealed class CAttributePopup : CBasicPopup
{
    private const string SkipKey = "VICTORYEFFECT";

    private readonly Toggle effectIcon;

    /// <summary>
    /// Made in the constructor because a field initializer cannot refer to the instance method
    /// onClickEffectSkip.
    /// </summary>
    public CAttributePopup() => effectIcon = new Toggle(text("Attribute_Effect_Skip"), onClickEffectSkip);

    public override void init() => effectIcon.isOn = App.Settings.GetInt(SkipKey) != 0;

    public void onClickEffectSkip()
    {
        // Zero turns to 1 and anything else to 0; init then sets the toggle from the stored value,
        // so the two agree.
        App.Settings.SetInt(SkipKey, App.Settings.GetInt(SkipKey) == 0 ? 1 : 0);
        init();
    }

    public void onClickGuide() => CPopupManager.Instance.openPopup(CUIManager.Instance.popupTrs, "AttributeGuidePopup");

    protected override Widget Layout() => new Dialog(text("Attribute_Relationship"), "Menu_Attribute", close)
    {
        new Row { Children = [.. Enum.GetValues<RandomType>().Select(card)] },
        well(label(Theme.Tab with { Color = Theme.Gold }, text("Attribute_Battle_Desc"))),
        new Row { effectIcon, spacer(), new Button(text("Guide"), onClickGuide, "Info") { color = Theme.Teal, Width = 300 } },
    }.Sized(1160);

    /// <summary>
    /// The enum member's name doubles as the text key, so a new world needs a text under its name.
    /// </summary>
    private static Column card(RandomType world) => new()
    {
        Skin = Theme.row(Theme.colorOf(world).Mix(Theme.PanelColor, 0.55f)),
        Grow = 1,
        Padding = 24,
        Children =
        [
            icon(world.iconName(), 180),
            label(Theme.Title, text($"{world}")),
            well(
                label(Theme.Note, text("Good_Attribute")),
                new Row
                {
                    Justify = Align.Center, Children = [icon(world.loser().iconName(), 64), label(Theme.Tab, text($"{world.loser()}"))],
                }),
        ],
    };
}

/// <summary>One picture that explains the battle of the worlds.</summary>
public sealed class CAttributeGuidePopup : CBasicPopup
{
    /// <summary>
    /// Only "KR" gets guideinfo1; any other value gets guideinfo2.
    /// </summary>
    protected override Widget Layout() => new Dialog(text("Attribute_Relationship"), "Menu_Attribute", close)
    {
        new Image(sprite("Texture", CGameManager.Instance.nationType == "KR" ? "guideinfo1" : "guideinfo2")) { Height = 640 },
        label(Theme.Heading with { Color = Theme.Gold }, text("Attribute_Battle_Desc")),
    }.Sized(1272);
}
