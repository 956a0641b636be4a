namespace Triworld.Combat;

/// <summary>The result of the dragon's lair. Leaving it, either way, sends a new record to the ranking.</summary>
public sealed class CDamageDungeonResultPopup() : RepeatResultPopup(GoodsId.Damage_Ticket)
{
    private const float SecondUploadDelay = 0.5f;

    public readonly Label scoreText = label(Headline);

    /// <summary>The best score shown so far, so that a record which could not be sent is tried again.</summary>
    public float rankScore;

    // Kept, since the accessor gives none once the game is quitting.
    private readonly CRankManager ranks = CRankManager.Instance;

    protected override int tickets => game.damageDungeonTicket;

    protected override ref bool isRepeating => ref game.isDamageDungeonRepetition;

    protected override bool retriesAfterSweep => true;

    public void onUpdateInfo(bool isdead, double damage, List<double> rewards, float rankscore, bool isauto)
    {
        showOutcome(isdead, isauto);
        rankScore = Math.Max(rankScore, rankscore);
        if (isdead && isAboveRecord(rankscore)) playVoice(VoiceSound.giant_clear);
        var tier = DamageScore.tierOf(damage) ?? game.liDamageDungeonRewardDatas.FirstOrDefault();
        showRewards(rewards.Select(amount => reward((GoodsId)(tier?.Reward_Type ?? 0), amount)), fristreward: 0);
        scoreText.Text = damage.ToCurrencyString();
        offerRepeat(isdead);
    }

    public override void onClickRetryButton() => goOn(() =>
    {
        CUIManager.Instance.actDungeonPopupCloseEventListener?.Invoke();
        upload();
        game.onStartDamageDungeon();
    });

    protected override void onLeave()
    {
        upload();
        base.onLeave();
    }

    /// <summary>The run is paid for, so its record must not go with the window.</summary>
    protected override void OnQuit()
    {
        if (!sendRecord()) return;
        ranks.onUpdateDamageRanking2(rankScore);

        // Requests are answered in order, so waiting for this one sees the scores off.
        ranks.tryFetchMyDamageRanking();
    }

    protected override void fill()
    {
        headline.Add(label(Theme.Heading, text("Damage_Dealt")));
        headline.Add(scoreText);
        failLines.Add(label(Theme.Heading, text("Dragon_Dungeon")));
        base.fill();
    }

    private static bool isAboveRecord(float score) => game.myDamageRankData is not { } record || (float)record.Score < score;

    private void upload()
    {
        if (sendRecord()) CUIManager.Instance.onStartIndigator(() => ranks.onUpdateDamageRanking2(rankScore), SecondUploadDelay, isSaving: true);
    }

    /// <summary>The record at hand may be missing or old, so the service is asked again before its score is replaced.</summary>
    private bool sendRecord()
    {
        if (!isAboveRecord(rankScore) || !ranks.tryFetchMyDamageRanking() || !isAboveRecord(rankScore)) return false;
        ranks.onUpdateDamageRanking(rankScore);
        return true;
    }
}
