namespace Triworld.Online;

/// <summary>One line of a ranking: the rank or its badge, the nickname and the score.</summary>
public abstract class RankItem : CListItem
{
    public const float RowHeight = 84;

    private const int LastBadge = 3;
    private const string Nothing = "-";

    public readonly Label rankText = label(Theme.Tab);
    public readonly Label nickNameText = label(Theme.Tab, align: Align.Start);

    /// <summary>The score.</summary>
    public readonly Label stageText = label(Theme.Tab with { Color = Theme.Gold }, align: Align.End);

    public readonly Image rankIcon = icon("", 72);

    private CRankData? rankData;

    /// <summary>The ranking's top list, as last fetched; null when it could not be fetched.</summary>
    public abstract List<CRankData>? topLines { get; }

    public abstract CRankData? ownLine { get; }

    protected static CGameManager game => CGameManager.Instance;

    /// <summary>Lays out the three columns, of a line or of the headings above the lines.</summary>
    public static Row columns(Widget rank, Widget nickname, Widget score) =>
        new() { Padding = (12, 0, 36, 0), Gap = 20, Children = [rank.Sized(190), nickname.Growing(), score.Sized(340)] };

    public override void onUpdateData() => onUpdateMyRank(topLines?.ElementAtOrDefault(id));

    /// <summary>Shows a line; without one, the player as unranked.</summary>
    public void onUpdateMyRank(CRankData? data)
    {
        rankData = data;
        rankText.Text = data is null ? Nothing : $"{data.Rank}";
        nickNameText.Text = data?.Nickname ?? game.nickName;
        stageText.Text = data is null ? Nothing : scoreText(data.Score);
        Skin = nickNameText.Text == game.nickName ? Theme.RowSelected : Theme.Row;
        onUpdateRankBadge();
    }

    public void onUpdateRankBadge()
    {
        rankIcon.Active = rankData?.Rank is > 0 and <= LastBadge;
        if (rankIcon.Active) rankIcon.Sprite = sprite("Icon", $"Rank_Badge_{rankData!.Rank}");
    }

    protected virtual string scoreText(double score) => $"{score}";

    protected override Widget Layout() =>
        columns(new Widget { rankIcon.At(Anchor.Left), rankText.Inset((56, 0, 0, 0)) }, nickNameText, stageText);
}

public sealed class CStageRankItem : RankItem
{
    public override List<CRankData>? topLines => game.liStageRankData;

    public override CRankData? ownLine => game.myStageRankData;
}

public sealed class CGiantRankItem : RankItem
{
    public override List<CRankData>? topLines => game.liGiantRankData;

    public override CRankData? ownLine => game.myGiantRankData;
}

public sealed class CDamageRankItem : RankItem
{
    public override List<CRankData>? topLines => game.liDamageRankData;

    public override CRankData? ownLine => game.myDamageRankData;

    protected override string scoreText(double score) => DamageScore.decode(score).ToCurrencyString();
}
