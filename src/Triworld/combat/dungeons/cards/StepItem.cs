namespace Triworld.Combat;

/// <summary>The button of one step of a dungeon, which starts a run on it.</summary>
public abstract class StepItem : Widget
{
    public const float RowHeight = 76;

    public readonly Label stepText = label(Theme.Name);
    public readonly Button button;
    public int id;

    protected StepItem() => button = Add(new Button(stepText, onClickButton) { Height = RowHeight });

    protected abstract int openedId { get; }

    protected abstract int tickets { get; }

    public void onUpdateItem(int id)
    {
        this.id = id;
        stepText.Text = text("Step_Val", id);
        button.Interactable = id <= openedId;
        button.color = id == openedId ? Theme.Rose : Theme.Blue;
    }

    public void onClickButton()
    {
        if (tickets > 0) DungeonCard.enter(start);
    }

    protected abstract void start();
}

/// <summary>A step of a ladder.</summary>
public abstract class LadderStepItem(Ladder ladder) : StepItem
{
    protected override int openedId => ladder.openedId;

    protected override int tickets => ladder.tickets;

    protected override void start()
    {
        ladder.currentId = id;
        ladder.start();
    }
}

/// <summary>A step of the pet dungeon.</summary>
public sealed class CPetStepItem() : LadderStepItem(Ladder.Pet);

/// <summary>A step of the giant dungeon.</summary>
public sealed class CGiantStepItem() : LadderStepItem(Ladder.Giant);

/// <summary>A level of the duel bridge, for a list of them; the bridge's card has arrows instead.</summary>
public sealed class CDuelBridgeStepItem : StepItem
{
    protected override int openedId => CGameManager.Instance.duelBridgeDungeonId;

    protected override int tickets => CGameManager.Instance.duelBridgeDungeonTicket;

    protected override void start()
    {
        CGameManager.Instance.duelBridgeCurrentId = id;
        CGameManager.Instance.onStartDuelBridgeDungeon();
    }
}
