namespace Triworld.Combat;

/// <summary>The result of a run or a sweep. However the result of a run is closed, the player goes on or back to the world.</summary>
public abstract class DungeonResultPopup : CBasicPopup
{
    private const float BannerHeight = 230;

    public readonly Label titleText = label(Theme.Title);
    public readonly Column victoryObj = new(), failObj = new();

    /// <summary>It is the result of a sweep, which never left the world.</summary>
    public bool isAuto;

    /// <summary>Beside the emblem of a victory: what was achieved.</summary>
    protected readonly Column headline = new() { Gap = 6, Justify = Align.Center };
    protected readonly Column failLines = new() { Gap = 6, Justify = Align.Center };
    protected readonly Image emblem = icon("Trophy", 160);
    protected readonly Row buttonRow = new() { Justify = Align.Center };
    protected readonly Column footer = new();

    private bool holdsRun;

    protected DungeonResultPopup() => animator.actAnimationEscapeBegin += () =>
    {
        StopAllRoutines();
        if (!holdsRun) return;
        holdsRun = false;
        onLeave();
    };

    protected static CGameManager game => CGameManager.Instance;

    protected static TextStyle Headline => Theme.Title with { Size = 60, Color = Theme.Gold };

    public void onClickCloseButton() => close();

    protected void showOutcome(bool issuccess, bool isauto, string victoryKey = "Result")
    {
        (isAuto, holdsRun) = (isauto, !isauto);
        (victoryObj.Active, failObj.Active) = (issuccess, !issuccess);
        titleText.Text = text(issuccess ? victoryKey : "Fail");
    }

    protected static void playOutcome(bool issuccess) => playVoice(issuccess ? VoiceSound.giant_clear : VoiceSound.giant_fail);

    /// <summary>Closes the result for another run.</summary>
    protected void goOn(Action enter)
    {
        if (!isOpened()) return;
        holdsRun = false;
        close();
        enter();
    }

    protected virtual void onLeave() => game.leaveDungeon();

    /// <summary>Adds what this dungeon's result shows to the frame that all have.</summary>
    protected abstract void fill();

    protected sealed override Widget Layout()
    {
        victoryObj.Add(banner(headline, effect("reward"), emblem));
        failObj.Add(banner(failLines, icon("Skull", 160)));
        fill();
        buttonRow.Add(new Button(text("UI_OK"), onClickCloseButton) { Width = 230 });
        footer.Add(buttonRow);
        return new Dialog(titleText, "Menu_Dungeon") { victoryObj, failObj, footer }.Sized(1100);
    }

    private static Row banner(Column words, params Node[] picture) => new()
    {
        Skin = Theme.Well,
        Height = BannerHeight,
        Padding = (40, 0),
        Justify = Align.Center,
        Clips = true,
        Children = [new Widget { Width = 280, Children = picture }, words],
    };
}
