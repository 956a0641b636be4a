/*
 * Lists the hero's figures as lines that pair a label row with an action that recomputes its
 * value. Layout creates the lines, and section files them in one of four groups. The onUpdate
 * methods then run the actions of one group, so a change in relics, say, need not recompute the
 * rest. Value labels hold no figure until their first redraw, so initView runs all four groups,
 * and Layout has to come before it.
 */
namespace Triworld.Growth;

/// <summary>Every figure of the hero: by world, critical hits, relics and level bonuses.</summary>
public sealed class HeroStatsView : CBasicView
{
    /// <summary>Each critical level's chance, and then its damage.</summary>
    private static readonly int[] infoIds = [400, 500, 401, 501, 402, 502, 403, 503, 404, 504, 405, 505];

    /// <summary>
    /// Filled by section while Layout runs; until then a redraw finds empty lists and does nothing.
    /// Lines are only appended here, so Layout is expected to run once for a view.
    /// </summary>
    private readonly List<FigureLine> infoLines = [], levelLines = [], attributeLines = [], relicLines = [];

    private static CGameManager game => CGameManager.Instance;

    public override void initView()
    {
        onUpdateInfo();
        onUpdateLevelInfo();
        onUpdateAttribute();
        onUpdateRelic();
    }

    public void onUpdateInfo() => infoLines.ForEach(figure => figure.redraw());

    public void onUpdateLevelInfo() => levelLines.ForEach(figure => figure.redraw());

    public void onUpdateAttribute() => attributeLines.ForEach(figure => figure.redraw());

    public void onUpdateRelic() => relicLines.ForEach(figure => figure.redraw());

    protected override Widget Layout() => GrowthLayout.rows(
    [
        new Row
        {
            // The figures are passed as functions, not as ready tuples, so that each redraw reads
            // the game's present values; a plain tuple would freeze them at the time of Layout.
            world(RandomType.Fantasy, () => (game.fantasyAttackDamage, game.fantasyAttackSpeed, game.phoenixPercent)),
            world(RandomType.Murim, () => (game.murimAttackDamage, game.murimAttackSpeed, game.sammihoPercent)),
            world(RandomType.Contemporary, () => (game.contemporaryAttackDamage, game.contemporaryAttackSpeed, game.miniRobotPercent)),
        },
        section("Tab_Stat", "Stat", 2, infoLines,
        [
            .. infoIds.Select(id => game.dicCharStatLevelDatasById[id])
                .Select(stat => line(text(stat.Char_Stat_Desc), () => criticalText(stat))),
            line(text("Increase_Get_Gold"), () => percentText(game.goldPercent)),
            line(text("Enemy_HP_Reduce"), () => percentText(game.getPetAbility(PetSkillType.Enemy_Hp_Down_Per))),
            line(text("Boss_HP_Reduce"), () => percentText(game.getRandomEffect(SetOption.BossHpDown))),
        ]),
        section("Menu_Relic", "Treasure_Effect", 2, relicLines, [.. game.liTreasureDatas.Select(relicLine)]),
        section("EXP", "Level_Effect", 2, levelLines, [.. game.dicLevelInfoDatasById.Select(bonus => levelLine(bonus.Value, bonus.Key))]),
    ]);

    private static string percentText(float fraction) => $"{GrowthLayout.percent(fraction)}%";

    private static string criticalText(CharStatLevelData stat)
    {
        // The value is worked out from the stat's start value, its increase and the hero's own
        // level of that stat, which is looked up at each redraw.
        var value =
            CGameUtils.getCalCharStatLevel(stat.Start_Char_Stat_Value, stat.Increase_Value, game.dicCharStatById[stat.CharStatLevel_Id]);
        // The data decides the format: an Increase_Type of "value" is printed as a plain number,
        // anything else as a percentage.
        return stat.Increase_Type == "value" ? CCharItem.numberText(value) : percentText(value);
    }

    /// <summary>A heading over its lines, which join the group that they are redrawn with.</summary>
    private static Column section(string iconName, string titleKey, int columns, List<FigureLine> group, FigureLine[] lines)
    {
        // Joining the group is what makes the lines redrawable; a line left out would keep an
        // empty value.
        group.AddRange(lines);
        var grid = new Grid(columns) { Gap = 6, CellHeight = 42, Children = [.. lines.Select(figure => figure.row)] };
        return new()
        {
            Skin = Theme.Row,
            Padding = 12,
            Gap = 8,
            Children = [new Row { icon(iconName, 44), label(Theme.Name, text(titleKey)) }, grid],
        };
    }

    private Column world(RandomType type, Func<(double attack, float speed, float bonus)> figures)
    {
        // The cards of all three worlds share attributeLines, so onUpdateAttribute also refreshes
        // their attack power, attack speed and movement speed.
        var card = section(type.iconName(), $"{type}_Attack", 1, attributeLines,
        [
            line(text("Attack_Power"), () => figures().attack.ToCurrencyString()),
            line(text("Attack_Speed"), () => $"{figures().speed:0.###}"),
            line(text("Movement_Speed"), () => $"{game.moveSpeed:0.###}"),
            line(text("Attribute_Attack"), () => percentText(figures().bonus)),
        ]);
        // Replaces the plain skin that section has set with one tinted in the world's colour, so
        // it has to follow that call.
        card.Skin = Theme.row(Theme.colorOf(type).Mix(Theme.PanelColor, 0.6f));
        return card.Growing();
    }

    /// <summary>
    /// The value has a label of its own, so the placeholder and the signs left at the end are cut
    /// from the description: "Attack +{0}%" becomes "Attack +%" and then "Attack". The percent sign
    /// is put back after the value unless the relic's Increase_Type is "value".
    /// </summary>
    private static FigureLine relicLine(TreasureData relic) => line(
        text(relic.Treasure_Stat_Desc).Replace("{0}", "").TrimEnd(' ', '+', '%'),
        () => $"{RelicRow.valueOf(relic, game.dicTreasureLevelById[relic.Treasure_Id])}{(relic.Increase_Type == "value" ? "" : "%")}");

    /// <summary>
    /// The bonus is a fraction, so 0.25 is shown as 25. The text does not depend on the hero; only
    /// the colour changes, once userLevel is at least the line's level.
    /// </summary>
    private static FigureLine levelLine(int level, float bonus) =>
        line($"Lv.{level}", () => text("My_Info_Attack_Power", bonus * 100), () => game.userLevel >= level);

    private static FigureLine line(string name, Func<string> value, Func<bool>? isReached = null)
    {
        var valueText = label(Theme.Value);
        var row = statLine(label(Theme.Note, name), valueText);
        (row.Skin, row.Padding) = (Theme.Inset, (14, 0));
        // Without isReached the value is white. With it, the test runs again at each redraw and
        // picks the gain or the muted colour.
        return new(row, () =>
            (valueText.Text, valueText.Color) = (value(), isReached is null ? Color.White : isReached() ? Theme.Gain : Theme.Muted));
    }

    private sealed record FigureLine(Row row, Action redraw);
}
