namespace Triworld.Shop;

/// <summary>The grades of the weapon or the costume gacha, and the mileage rewards along them.</summary>
public sealed class GotchaLadder
{
    public static readonly GotchaLadder Weapon = new(isWeapon: true, lastMilestone: 110);
    public static readonly GotchaLadder Costume = new(isWeapon: false, lastMilestone: 210);

    private const int TopGrade = 10;
    private const int CostumeChoiceSurcharge = 1140;

    private readonly bool isWeapon;
    private readonly int lastMilestone;

    private GotchaLadder(bool isWeapon, int lastMilestone) => (this.isWeapon, this.lastMilestone) = (isWeapon, lastMilestone);

    public int grade => isWeapon ? game.weaponGrade : game.costumeGrade;

    public ref int gradeExp => ref isWeapon ? ref game.weaponGotchaExp : ref game.costumeGotchaExp;

    public List<GotchaMileageData> rewards => isWeapon ? game.liWeaponMileageDatas : game.liCostumeMileageDatas;

    /// <summary>The experience that the next grade takes or, at the top, the next reward of choice.</summary>
    public int goal => grade == TopGrade ? choicePrice(grade) : step(grade);

    /// <summary>Whether the mileage button should call for attention.</summary>
    public bool hasReward => rewards.Exists(row => !isChoice(row) && stateOf(row) == RewardState.Open)
        || (rewards is [.., var last] && isChoice(last) && gradeExp >= choicePrice(grade));

    private static CGameManager game => CGameManager.Instance;

    /// <summary>A row of several items, of which one is traded for experience, again and again. Any other row is a milestone.</summary>
    public static bool isChoice(GotchaMileageData row) => row.liItem_Type.Count > 1;

    public int choicePrice(int atGrade) => step(atGrade) + (isWeapon ? 0 : CostumeChoiceSurcharge);

    public RewardState stateOf(GotchaMileageData row)
    {
        if (isChoice(row))
            return isClaimed(lastMilestone) && gradeExp >= choicePrice(row.Grade_Val) ? RewardState.Open : RewardState.Locked;
        return grade < row.Grade_Val ? RewardState.Locked : isClaimed(row.GotchMileage_Id) ? RewardState.Claimed : RewardState.Open;
    }

    /// <summary>Pays for a row, or ticks it off.</summary>
    public void claim(GotchaMileageData row)
    {
        if (isChoice(row)) gradeExp -= choicePrice(row.Grade_Val);
        else game.dicGotchaRewardById[row.GotchMileage_Id] = 1;
    }

    private static bool isClaimed(int milestone) => game.dicGotchaRewardById.GetValueOrDefault(milestone) > 0;

    private int step(int atGrade) => game.dicGotchaGradeById[atGrade].Gotcha_Val / (isWeapon ? 1 : CGameManager.CostumeGradeDivisor);
}
