namespace Triworld.Online;

/// <summary>One ranking: its headings, its top list, and the player's own line below.</summary>
public sealed class RankPanel(Func<RankItem> row, string scoreKey) : ListPanel(row, RankItem.RowHeight)
{
    /// <summary>Keeps the headings and the own line in step with the list, which ends where its scroll bar begins.</summary>
    private static readonly Edges BesideBar = (0, 0, 20, 0);

    public readonly RankItem myRankItem = row();

    private readonly Label emptyText = label(Theme.Body with { Color = Theme.Soft });
    private readonly Column failedObj = new() { Anchor = Anchor.Center, Gap = 20 };

    protected override int count => myRankItem.topLines?.Count ?? 0;

    /// <summary>A ranking that could not be fetched says so, and shows the player's line neither ranked nor unranked.</summary>
    public override void initPanel()
    {
        base.initPanel();
        var isFetched = myRankItem.topLines is not null;
        emptyText.Text = isFetched && count == 0 ? text("Ranking_Empty") : "";
        (failedObj.Active, myRankItem.Active) = (!isFetched, isFetched);
        myRankItem.onUpdateMyRank(myRankItem.ownLine);
    }

    /// <summary>Fetches the rankings again, and shows this one as it then stands.</summary>
    public void onClickRetry()
    {
        playSound(EffectSound.click);
        CUIManager.Instance.fetchRankings(initPanel);
    }

    protected override Widget Layout() => well(
        RankItem.columns(
            new Widget { label(Theme.Note, text("Rank")).Inset((56, 0, 0, 0)) },
            label(Theme.Note, text("Nickname"), Align.Start),
            label(Theme.Note, text(scoreKey), Align.End)).Inset(BesideBar),
        new Widget { listItemController, emptyText, failedLayout() }.Growing(),
        new Widget { Skin = Theme.ScrollBar, Height = 3 }.Inset(BesideBar),
        myRankItem.Sized(height: RankItem.RowHeight).Inset(BesideBar));

    private Column failedLayout()
    {
        failedObj.Add(icon("NoNetwork", 150));
        failedObj.Add(label(Theme.Body with { Color = Theme.Soft }, text("Ranking_List_Fail")));
        failedObj.Add(new Button(text("Try_Again"), onClickRetry, "Repeat") { Width = 360 });
        return failedObj;
    }
}
