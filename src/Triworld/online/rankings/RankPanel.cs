namespace Triworld.Online;

/// <summary>One ranking: its headings, its top list, and the player's own line below.</summary>
public sealed class RankPanel(Func<RankItem> row, string scoreKey) : ListPanel(row, RankItem.RowHeight)
{
    /// <summary>Keeps the headings and the own line in step with the list, which ends where its scroll bar begins.</summary>
    private static readonly Edges BesideBar = (0, 0, 20, 0);

    public readonly RankItem myRankItem = row();

    private readonly Label emptyText = label(Theme.Body with { Color = Theme.Soft });

    protected override int count => myRankItem.topLines.Count;

    public override void initPanel()
    {
        base.initPanel();
        emptyText.Text = count == 0 ? text("Ranking_Empty") : "";
        myRankItem.onUpdateMyRank(myRankItem.ownLine);
    }

    protected override Widget Layout() => well(
        RankItem.columns(
            new Widget { label(Theme.Note, text("Rank")).Inset((56, 0, 0, 0)) },
            label(Theme.Note, text("Nickname"), Align.Start),
            label(Theme.Note, text(scoreKey), Align.End)).Inset(BesideBar),
        new Widget { listItemController, emptyText }.Growing(),
        new Widget { Skin = Theme.ScrollBar, Height = 3 }.Inset(BesideBar),
        myRankItem.Sized(height: RankItem.RowHeight).Inset(BesideBar));
}
