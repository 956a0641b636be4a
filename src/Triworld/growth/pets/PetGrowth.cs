namespace Triworld.Growth;

/// <summary>One pet as the player raises it: its level, its evolution step, and what the next of each asks for.</summary>
/// <param name="id">The pet.</param>
/// <param name="number">Its number in the names of its pictures.</param>
/// <param name="world">The world whose attack it raises.</param>
/// <param name="stone">What its evolution is paid in.</param>
public sealed record PetGrowth(PetId id, int number, RandomType world, GoodsId stone)
{
    public const int FinalStep = 3;

    public PetData data => game.dicPetDatasById[(int)id];

    public int level => game.dicPetLevelById[(int)id];

    /// <summary>From 1; 0 until the pet has been won.</summary>
    public int step => game.dicPetById[(int)id];

    public bool isOwned => step > 0;

    public double goldSum => CGameUtils.getCalPetGoldSum(level);

    public bool isGoldLevelUp => isOwned && level < data.Max_Level_3 && game.hasGoodsById(GoodsId.Gold, goldSum);

    public (int level, int stones) nextEvolution =>
        step < 2 ? (data.Evolve_Condition_1, data.Evolve_Material_Value_1) : (data.Evolve_Condition_2, data.Evolve_Material_Value_2);

    public bool canEvolve => isOwned && step < FinalStep && level >= nextEvolution.level && game.hasGoodsById(stone, nextEvolution.stones);

    private static CGameManager game => CGameManager.Instance;

    /// <summary>The picture of a pet, by its number, at an evolution step.</summary>
    public static Sprite? picture(int number, int step) => sprite("Enemy", $"Pet_0{(number is 1 or 2 ? number : 3)}_0{step}");

    public bool tryLevelUp()
    {
        if (!isGoldLevelUp) return false;
        var price = goldSum;
        game.dicPetLevelById[(int)id]++;
        CAchievementManager.Instance.setAchievementPlusCount(AchievementKey.PetLevel, 1, true);
        game.earnGoodsId(GoodsId.Gold, -price, false);
        return true;
    }

    public void tryEvolve()
    {
        if (!canEvolve) return;
        var price = nextEvolution.stones;
        playVoice(VoiceSound.levelup);
        game.dicPetById[(int)id]++;
        CAchievementManager.Instance.setAchievementPlusCount(AchievementKey.PetEvolve, 1, true);
        game.earnGoodsId(stone, -price, true);
        game.onUpdatePetCostume();
    }
}
