namespace Triworld.Combat;

/// <summary>A dungeon's card: its name, its picture over a few facts, and its buttons.</summary>
public abstract class DungeonCard : CBasicItem
{
    protected const float ButtonsHeight = 292;

    /// <summary>The picture and the facts. Other windows of a card lie in the same place.</summary>
    protected readonly Column infoWindowObj = new() { Gap = 10 };

    protected readonly Widget windows = new() { Grow = 1 };
    protected readonly Widget picture = new() { Skin = Theme.flat(Theme.Ink, 8), Height = 250 };
    protected readonly Label stepText = label(Theme.Heading with { Color = Theme.Gold });

    private readonly string titleKey;

    protected DungeonCard(string titleKey, string pictureName)
    {
        (this.titleKey, Grow) = (titleKey, 1);
        picture.Add(new Image(sprite("Texture", pictureName)) { Fit = ImageFit.Cover, Margin = 5 });
        windows.Add(infoWindowObj);
    }

    protected static CGameManager game => CGameManager.Instance;

    /// <summary>Closes the dungeon's menu and starts a run.</summary>
    public static void enter(Action start)
    {
        playSound(EffectSound.click);
        if (isRefused()) return;
        CUIManager.Instance.actDungeonPopupCloseEventListener?.Invoke();
        start();
    }

    /// <summary>A menu whose save has failed stays open over the dungeon, and must start nothing more.</summary>
    protected static bool isRefused()
    {
        if (game.isDungeon) toast("Battle_Cannot_Notice");
        return game.isDungeon;
    }

    /// <summary>A caption over a figure, which may have an icon before it.</summary>
    protected static Column fact(string captionKey, params Widget[] figure) => new()
    {
        Gap = 2,
        Children = [label(Theme.Note, text(captionKey)), new Row { Justify = Align.Center, Gap = 8, Children = figure }],
    };

    protected abstract void refresh();

    /// <summary>What stands below the picture.</summary>
    protected abstract Widget[] facts();

    protected abstract Widget[] buttons();

    protected override void OnCreate()
    {
        base.OnCreate();
        CUIManager.Instance.actUserGoodsEventListener += () =>
        {
            if (IsLive) refresh();
        };
    }

    protected override void OnEnable() => refresh();

    protected override Widget Layout()
    {
        infoWindowObj.Add(picture);
        infoWindowObj.Add(new Column { Skin = Theme.Well, Grow = 1, Padding = 12, Gap = 8, Justify = Align.Center, Children = facts() });
        return new Column
        {
            Skin = Theme.Row,
            Padding = 12,
            Gap = 10,
            Children =
            [
                label(Theme.Tab, text(titleKey)).Sized(height: 48),
                windows,
                new Column { Height = ButtonsHeight, Gap = 6, Children = buttons() },
            ],
        };
    }
}
