/*
 * Lists the hero's stats as rows, each raising one stat by a level for gold. A row knows only its
 * index; level, cap, lock and price are computed from the game's tables whenever they are read, so
 * they follow each purchase. onUpdateData draws the row, and tryStep makes one purchase and
 * returns whether it happened. Both use isPurchase, so the button and the purchase agree on what
 * is possible.
 */
using System.Globalization;

namespace Triworld.Growth;

/// <summary>The tab of the stats that are bought with gold.</summary>
public sealed class CCharPanel : CPanelBase
{
    /// <summary>
    /// The position in the list becomes the row's id, which charLevelData uses as an index into the
    /// same list.
    /// </summary>
    protected override Widget Layout() =>
        GrowthLayout.rows(CGameManager.Instance.liCharStatLevelDatas.Select((_, index) => new CCharItem { id = index }));
}

/// <summary>One stat of the hero.</summary>
public sealed class CCharItem : GrowthRow
{
    private const int CriticalMilestone = 1000;

    private readonly Image iconImage = new();
    private readonly Label titleText = label(Theme.Name);
    private readonly Label levelText = label(Theme.Level);
    private readonly Label contentText = label(Theme.GainValue, align: Align.Start);
    private readonly Label unlockText = paragraph(Theme.Value);
    private readonly Widget lockBtn;
    private readonly PriceButton reinforceBtn;
    private readonly Button maxBtn = new("Max") { Width = 260, Height = 116, Interactable = false };

    public CCharItem() =>
        (lockBtn, reinforceBtn) = (GrowthLayout.lockCover(unlockText), stepButton(text("Enhancement"), Theme.Amber).Sized(260));

    public CharStatLevelData charLevelData => game.liCharStatLevelDatas[id];

    /// <summary>
    /// Levels are keyed by the stat's own id from the table, not by the row's index.
    /// </summary>
    private int currentLevel => game.dicCharStatById[charLevelData.CharStatLevel_Id];

    private bool isMax => currentLevel >= charLevelData.Max_Level_2;

    /// <summary>The stat that has to be raised further first, if any.</summary>
    private CharStatLevelData? lockedBy =>
        int.TryParse(charLevelData.Unlock_Char_Stat, CultureInfo.InvariantCulture, out var other)
            && charLevelData.Unlock_Char_Stat_Level > game.dicCharStatById[other]
            ? game.dicCharStatLevelDatasById[other]
            : null;

    /// <summary>
    /// Depends on currentLevel, so the value changes as soon as the level is raised.
    /// </summary>
    private double sum => CGameUtils.getCalCharStatLevelSum(
        charLevelData.Start_Gold_Value, charLevelData.Gold_Value_A, charLevelData.Gold_Value_B, charLevelData.Gold_Value_C,
        currentLevel, charLevelData.Data_Round);

    private bool isPurchase => lockedBy is null && !isMax && game.hasGoodsById(GoodsId.Gold, sum);

    /// <summary>A stat's value as it is written: in full up to 1000, and with a unit word above.</summary>
    public static string numberText(double value, int decimals = 4) =>
        value > 1000 ? value.ToCurrencyString() : $"{Math.Round(value, decimals)}";

    public override void onUpdateData()
    {
        var stat = charLevelData;
        iconImage.Sprite = sprite("Icon", stat.Res_Name);
        levelText.Text = $"Lv.{currentLevel}";
        titleText.Text = $"{text(stat.Char_Stat_Desc)} (Max Lv.{stat.Max_Level_2})";
        // The lock opens when the other stat reaches the required level exactly: with 50 required,
        // level 49 keeps the cover on and level 50 removes it.
        lockBtn.Active = lockedBy is not null;
        if (lockedBy is { } other)
            unlockText.Text = $"{text(other.Char_Stat_Desc)} Lv.{stat.Unlock_Char_Stat_Level} {text("Achieve_Open")}";
        (maxBtn.Active, reinforceBtn.Active) = (isMax, !isMax);
        // This can only clear the flag, never set it, so a button held down when the cap is
        // reached no longer counts as held.
        isBtnDown &= !isMax;
        setCharStat();
    }

    protected override bool tryStep(string type)
    {
        if (!isPurchase) return false;
        // Both are read before the level goes up; read afterwards, sum would give the price of the
        // following level.
        var (price, statId) = (sum, charLevelData.CharStatLevel_Id);
        game.dicCharStatById[statId]++;
        // The arms are tried in order, so any id below the end of the attack tiers counts as
        // attack. A stat without a counter gives null and is skipped below.
        var counter = statId switch
        {
            < CharStat.Attack + CharStat.Tiers => AchievementKey.AttackLevel,
            CharStat.AttackSpeed => AchievementKey.AttackSpeedLevel,
            CharStat.MoveSpeed => AchievementKey.MoveSpeedLevel,
            _ => null,
        };
        if (counter is not null) CAchievementManager.Instance.setAchievementPlusCount(counter, 1, true);
        // currentLevel already includes this step, so the voice plays on the step from 999 to 1000
        // and not on later ones.
        if (statId is >= CharStat.CriticalRate and < CharStat.CriticalRate + CharStat.Tiers && currentLevel == CriticalMilestone)
            playVoice(VoiceSound.criticalup);
        game.earnGoodsId(GoodsId.Gold, -price, false);
        return true;
    }

    protected override Widget Layout() => new()
    {
        GrowthLayout.row(GrowthLayout.tile(iconImage), [titleText, levelText], contentText, reinforceBtn, maxBtn),
        lockBtn,
    };

    private void setCharStat()
    {
        var stat = charLevelData;
        var value = CGameManager.getCharStatValue(stat, currentLevel);
        var (isPercent, isLinear) = (stat.Increase_Type != "value", stat.Increase_Value > 0);
        // Only a linear percent stat goes through GrowthLayout.percent. A stat that is not linear
        // is written as it comes, rounded to Data_Round digits, and still gets its percent sign
        // below.
        var number = !isLinear ? numberText(value, stat.Data_Round) : numberText(isPercent ? GrowthLayout.percent((float)value) : value);
        contentText.Text = $"{text(stat.Char_Stat_Desc)} {number}{(isPercent ? "%" : "")}";
        reinforceBtn.setPrice(GoodsId.Gold, sum, isPurchase);
    }
}
