using System.Globalization;

namespace Triworld.Growth;

/// <summary>One set as the player grows it: its members, its level, and the two pages of its random options.</summary>
public sealed class EquipmentSet
{
    public const int Slots = 4;

    private const int Tiers = 5;
    private const int PoolSize = 100;
    private const int PoolReserve = 6;

    public readonly SetEquipmentData setEquipmentData;
    public readonly SetEffectData setEffectData;
    public readonly List<EquipmentData> liWeapon, liCostume;

    /// <summary>Option ids that the service has drawn ahead.</summary>
    public List<int> liRandom = [];

    public EquipmentSet(SetEquipmentData data)
    {
        (setEquipmentData, setEffectData) = (data, game.dicSetEffectDatasById[data.Set_Id]);
        var members = data.Equipment_Type.Split(',').Zip(data.Equipment_Id.Split(','))
            .ToLookup(member => member.First == "weapon", member => int.Parse(member.Second, CultureInfo.InvariantCulture));
        liWeapon = [.. members[true].Select(id => game.dicWeaponDatasById[id])];
        liCostume = [.. members[false].Select(id => game.dicCostumeDatasById[id])];

        // Slots that the set does not have count as locked for good.
        for (var slot = setEffectData.RandomEffect_Kind; slot < Slots; slot++)
            game.dicRandomLockById[setId][slot] = game.dicRandomLockById2[setId][slot] = 1;
    }

    public int setId => setEquipmentData.Set_Id;

    public int level => game.dicSetLevelById[setId];

    public bool isSecondPage => game.dicSetSaveById[setId] != 0;

    public List<int> options => (isSecondPage ? game.dicRandomEffectById2 : game.dicRandomEffectById)[setId];

    public List<int> locks => (isSecondPage ? game.dicRandomLockById2 : game.dicRandomLockById)[setId];

    /// <summary>The best member of each kind that the player owns.</summary>
    public EquipmentData? ownedWeapon => liWeapon.FindLast(item => game.dicWeaponLevelById[item.EquipmentTable_Id] > 0);

    public EquipmentData? ownedCostume => liCostume.FindLast(item => game.dicCostumeLevelById[item.EquipmentTable_Id] > 0);

    public bool isComplete => ownedWeapon is not null && ownedCostume is not null;

    public bool isApplied => setId == game.equipedSetFantasy || setId == game.equipedSetMurim || setId == game.equipedSetContemporary;

    /// <summary>The option stones for the next level; none at the last.</summary>
    public int? evolutionSum => game.dicEffectUpgradeDatasById.GetValueOrDefault(level)?.Consume_Val;

    public bool canEvolve => isComplete && evolutionSum is { } price && game.hasGoodsById(GoodsId.Option_Stone_1, price);

    public int randomUpgradeCount => locks.Count(slot => slot != 1);

    private int priceStep => setEffectData.RandomEffect_Kind == Slots ? randomUpgradeCount - 1 : Math.Max(randomUpgradeCount, 1);

    public int randomSum => level * priceStep switch
    {
        1 => game.constData.RandomEffect_Gotcha_Consume_1,
        2 => game.constData.RandomEffect_Gotcha_Consume_2,
        3 => game.constData.RandomEffect_Gotcha_Consume_3,
        _ => game.constData.RandomEffect_Gotcha_Consume_4,
    };

    public bool canReroll => isComplete && randomUpgradeCount > 0 && game.hasGoodsById(GoodsId.Option_Stone_1, randomSum);

    private static CGameManager game => CGameManager.Instance;

    /// <summary>From 1 to 4, and 0 for the best.</summary>
    public static int tierOf(int optionId) => optionId % Tiers;

    public void apply()
    {
        var applied = (setId, setEquipmentData.Equipment_Id, setEquipmentData.Equipment_Type);
        switch (setEquipmentData.Attribute_Type)
        {
            case "Fantasy": (game.equipedSetFantasy, game.setFantasyId, game.setFantasyType) = applied; break;
            case "Murim": (game.equipedSetMurim, game.setMurimId, game.setMurimType) = applied; break;
            case "Contemporary": (game.equipedSetContemporary, game.setContemporaryId, game.setContemporaryType) = applied; break;
        }
    }

    public void tryEvolve()
    {
        if (!canEvolve) return;
        var price = evolutionSum!.Value;
        game.dicSetLevelById[setId]++;
        game.earnGoodsId(GoodsId.Option_Stone_1, -price, true);
    }

    /// <summary>Has the service fill the pool when it runs low; false when it then cannot serve a re-roll.</summary>
    public bool resetRandomData()
    {
        if (randomUpgradeCount + PoolReserve >= liRandom.Count)
            CInGameDataManager.Instance.getGotchaProbablitys("Gotcha_RandomEffect", PoolSize, "RandomEffect", (ids, _) => liRandom = ids);
        return liRandom.Count >= 2 * randomUpgradeCount - 1;
    }

    /// <summary>Pays, and gives each free slot every second id of the pool. True when a best option came, which ends the roll.</summary>
    public bool reroll()
    {
        var (price, position, isBest) = (randomSum, 0, false);
        for (var slot = 0; slot < Slots && !isBest; slot++)
        {
            if (locks[slot] != 0) continue;
            options[slot] = liRandom[position];
            liRandom.RemoveAt(position++);
            isBest = tierOf(options[slot]) == 0;
        }
        game.earnGoodsId(GoodsId.Option_Stone_1, -price, true);
        return isBest;
    }
}
