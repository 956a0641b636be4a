/*
 * Shows the best damage, decoded from the ranking score, and offers a run or a sweep for tickets.
 * The record arrives on its own time, so Update compares it with the one last drawn and redraws
 * only on a change.
 */
namespace Triworld.Combat;

/// <summary>The card of the dragon's lair, with the player's record.</summary>
public sealed class CDamageDungeonConnetItem() : TicketCard("Dragon_Dungeon", "dungeon_damage", GoodsId.Damage_Ticket), IUpdatable
{
    public readonly Label contentText = label(Theme.Heading with { Color = Theme.Gold });

    private CRankData? shownRecord;

    protected override int tickets => game.damageDungeonTicket;

    public override void onClickButton()
    {
        if (tickets > 0) enter(game.onStartDamageDungeon);
    }

    /// <summary>The record is fetched as the menu opens, and arrives a little later.</summary>
    public void Update()
    {
        if (shownRecord != game.myDamageRankData) refresh();
    }

    /// <summary>
    /// Tiers paying the same goods merge into one range: amounts of 5, 20 and 80 read "5~80".
    /// </summary>
    protected override IEnumerable<(GoodsId, string)> rewards() => game.liDamageDungeonRewardDatas
        .GroupBy(tier => (GoodsId)tier.Reward_Type, tier => tier.Reward_Val)
        .Select(amounts => (amounts.Key, $"{amounts.Min()}~{amounts.Max()}"));

    protected override void sweep(int count)
    {
        // A sweep needs a record of at least 1000 damage; a missing record decodes to 0 and gets
        // the notice.
        if (DamageScore.bestDamage < DamageScore.LeastPaid) toast("No_Info_Dragon");
        else game.onStopDamageDungeon(true, 0, true, count);
    }

    protected override void refresh()
    {
        base.refresh();
        shownRecord = game.myDamageRankData;
        contentText.Text = DamageScore.bestDamage.ToCurrencyString();
    }

    protected override Widget[] facts() => [icon("Trophy", 72), fact("Best_Record", contentText)];
}
