namespace Triworld.Model;

/// <summary>The player's weapons or costumes: the two are kept, levelled, combined and worn in the same way.</summary>
public sealed class Wardrobe
{
    public static readonly Wardrobe Weapons = new(isWeapon: true), Costumes = new(isWeapon: false);

    private Wardrobe(bool isWeapon) => this.isWeapon = isWeapon;

    public bool isWeapon { get; }

    public Dictionary<int, EquipmentData> datasById => isWeapon ? game.dicWeaponDatasById : game.dicCostumeDatasById;

    public Dictionary<int, int> levels => isWeapon ? game.dicWeaponLevelById : game.dicCostumeLevelById;

    public Dictionary<int, int> copies => isWeapon ? game.dicWeaponHaveById : game.dicCostumeHaveById;

    /// <summary>The filter that its list was last shown with.</summary>
    public ref WeaponViewId view => ref isWeapon ? ref game.currentWeaponView : ref game.currentCostumeView;

    private static CGameManager game => CGameManager.Instance;

    /// <summary>The wardrobe that a table names as "Weapon" or "Costume", in either case; none for any other kind.</summary>
    public static Wardrobe? named(string kind) => kind.ToUpperInvariant() switch { "WEAPON" => Weapons, "COSTUME" => Costumes, _ => null };

    public List<EquipmentData> listOf(WeaponViewId filter) => filter switch
    {
        WeaponViewId.Murim => isWeapon ? game.liMurimWeaponDatas : game.liMurimCostumeDatas,
        WeaponViewId.Fantasy => isWeapon ? game.liFantasyWeaponDatas : game.liFantasyCostumeDatas,
        WeaponViewId.Contemporary => isWeapon ? game.liContemporaryWeaponDatas : game.liContemporaryCostumeDatas,
        _ => isWeapon ? game.liWeaponDatas : game.liCostumeDatas,
    };

    /// <summary>The id that is worn in a world.</summary>
    public ref int worn(RandomType world)
    {
        if (world == RandomType.Murim) return ref isWeapon ? ref game.equipedWeaponMurim : ref game.equipedCostumeMurim;
        if (world == RandomType.Fantasy) return ref isWeapon ? ref game.equipedWeaponFantasy : ref game.equipedCostumeFantasy;
        return ref isWeapon ? ref game.equipedWeaponContemporary : ref game.equipedCostumeContemporary;
    }

    public bool isOwned(int id) => copies[id] > 0 || levels[id] > 0;

    public bool canCompose(EquipmentData item) =>
        item.Combine_Count > 0 && copies[item.EquipmentTable_Id] >= item.Combine_Count && datasById.ContainsKey(item.EquipmentTable_Id + 1);

    /// <summary>Turns copies of an item into copies of the next one, as often as they last up to a limit, and says how often.</summary>
    public int compose(EquipmentData item, int most = int.MaxValue)
    {
        if (!canCompose(item)) return 0;
        var id = item.EquipmentTable_Id;
        var times = Math.Min(most, copies[id] / item.Combine_Count);
        copies[id] -= times * item.Combine_Count;
        copies[id + 1] += times;
        levels[id + 1] = Math.Max(1, levels[id + 1]);
        return times;
    }

    public void recompute()
    {
        if (isWeapon) game.onUpdateWeapon();
        else game.onUpdateCostume();
    }
}
