/*
 * Drives the equipment popup through a running game: weapons, costumes and accessories are
 * levelled, combined, equipped and previewed by clicking on screen, and the model is read back
 * afterwards. Tests start from AtTab, which seeds the model before the popup opens, so the seed
 * shapes the rows, while later writes to game.Model change what the next click finds. Wardrobe
 * gives weapons and costumes one interface, so a single theory body serves both.
 */
using Triworld.Data;
using Triworld.Engine;
using Triworld.Growth;
using Triworld.Model;
using Triworld.Playtest;
using Triworld.UiKit;

namespace Triworld.Tests;

public class EquipmentTests
{
    /// <summary>
    /// Weapons and costumes use the same ids, so these index either wardrobe. Copies of one id
    /// combine into the next.
    /// </summary>
    private const int First = 1000, Second = 1001, Third = 1002;

    [Theory]
    [InlineData("Weapon")]
    [InlineData("Costume")]
    public void ATapMakesOneStepAndAHoldStopsAtTheBalanceAndAtTheCap(string kind)
    {
        using var game = AtTab(kind, model => model.userGem = 0);
        var (wardrobe, row) = (Wardrobe.named(kind)!, game.First<EquipmentRow>());
        var item = row.equipmentData;
        // There are no gems yet, so this tap must leave the level at 1.
        game.Click("gem", row);
        Assert.Equal(1, wardrobe.levels[First]);

        // A step costs the base price plus the increase once per level gained so far. Summing 0 to
        // 4 pays for exactly five steps: the tap takes level 1 to 2, the hold goes on to 6, and
        // nothing is left.
        game.Model.userGem = Enumerable.Range(0, 5).Sum(level => item.Level_Up_Gem_Price + level * item.Level_Up_Gem_Price_Increase);
        game.Click("gem", row);
        Assert.Equal(2, wardrobe.levels[First]);
        game.Hold(game.Button("gem", row), 1);
        Assert.Equal((6, 0), (wardrobe.levels[First], game.Model.userGem));

        (game.Model.userGem, wardrobe.levels[First]) = (1e6, item.MaxLevel - 3);
        // Gems are plentiful now and the level is three short of the cap, so only the cap can end
        // this hold.
        game.Hold(game.Button("gem", row), 1);
        // Read after the hold, so that the clicks below are shown to cost nothing, both on the
        // capped row and on the second row, which is still at level 0.
        var gems = game.Model.userGem;
        game.Click("Max", row);
        game.Click("gem", row);
        game.Click("gem", game.All<EquipmentRow>().ElementAt(1));
        Assert.Equal((item.MaxLevel, 0, gems), (wardrobe.levels[First], wardrobe.levels[Second], game.Model.userGem));
    }

    [Fact]
    public void AFailedGoldRollKeepsTheGoldSpent()
    {
        using var game = AtTab("Weapon", model => model.userGold = 1e9);
        var row = game.First<EquipmentRow>();
        // A decrease of 100 that starts at level 0 makes the roll fail whatever the random source
        // gives.
        row.equipmentData.Level_Up_Success_Decrease_Row_Level = 0;
        row.equipmentData.Level_Up_Success_Decrease_Rate = 100;
        var gold = game.Model.userGold;
        game.Click("gold", row);
        Assert.Equal((1, gold - row.equipmentData.Level_Up_Gold_Price), (game.Model.dicWeaponLevelById[First], game.Model.userGold));
    }

    [Theory]
    [InlineData("Weapon")]
    [InlineData("Costume")]
    public void CombiningAllNeedsAWorldCascadesAndStrengthensTheHero(string kind)
    {
        using var game = AtTab(kind, _ => { });
        var wardrobe = Wardrobe.named(kind)!;
        var (a, b) = (wardrobe.datasById[First].Combine_Count, wardrobe.datasById[Second].Combine_Count);
        // Enough First copies for b Second copies, with 2 over. The single compose below makes one
        // Second, combining all makes the other b - 1, and those b become one Third. That leaves
        // 2, 0 and 1.
        wardrobe.copies[First] = a * b + 2;
        // No world is chosen yet, so the request is refused and nothing is combined. Costumes get
        // the same weapon text.
        game.Click(game.Text("All_Combine"));
        Assert.Equal((game.Text("Select_Combine_Weapon"), 0), (game.Toast, wardrobe.copies[Second]));

        game.Click("compose");
        Assert.Equal((1, 1), (wardrobe.copies[Second], wardrobe.levels[Second]));

        var attack = game.Model.fantasyAttackDamage;
        game.Click(game.Text("Fantasy"));
        game.Open<COneButtonPopup>(game.Text("All_Combine"));
        game.Click(game.Text("UI_OK"));
        Assert.Equal((2, 0, 1, 1), (wardrobe.copies[First], wardrobe.copies[Second], wardrobe.copies[Third], wardrobe.levels[Third]));
        Assert.True(game.Model.fantasyAttackDamage > attack);
    }

    [Fact]
    public void AnEquippedWeaponAddsTheAttackThatItsRowShows()
    {
        using var game = AtTab("Weapon", model => model.dicWeaponLevelById[Second] = 1);
        // Runs the weapon update before the baseline attack is read, so that whatever it changes
        // is not taken for a gain from equipping.
        game.Model.onUpdateWeapon();
        var (rows, attack) = (game.All<EquipmentRow>().ToList(), game.Model.fantasyAttackDamage);
        var (worn, better) = (game.Model.attackOf(rows[0].equipmentData), game.Model.attackOf(rows[1].equipmentData));
        Assert.Contains(game.All<Label>(rows[1]), label => label.Text == $"{better}");
        // The hero's attack is a multiple of base plus worn weapon attack, so the difference
        // between the weapons is scaled by the same factor. With a sum of 200 and an attack of
        // 300, a weapon better by 10 adds 15.
        var gain = (better - worn) * attack / (game.Model.attackDamage + game.Model.weaponFantasyAttackDamage);

        // The third weapon was given no level, so equipping it must leave the first one on.
        game.Click("Equip", rows[2]);
        Assert.Equal(First, game.Model.equipedWeaponFantasy);
        game.Click("Equip", rows[1]);
        Assert.Equal(attack + gain, game.Model.fantasyAttackDamage, 3);
    }

    [Fact]
    public void ThePreviewWearsTheChosenWorldAndItsLookCanBeLockedOnTheHero()
    {
        using var game = AtTab("Costume", model => model.dicCostumeLevelById[2003] = 1);
        var preview = game.First<PreviewPane>().player;
        game.Click(game.Text("Murim"));
        // Puts on the owned 2003 before the lock is set, because the lock takes the costume chosen
        // for the world on view.
        game.Click(game.Text("Auto_Have_On"));
        game.Click(game.Text("Fix_Costume"));
        Assert.Equal(("2003", "2003"), (preview.costumeName, game.Model.player.costumeName));

        // On another world the toggle moves the lock; only a second click lifts it.
        game.Click(game.Text("Fantasy"));
        Assert.Equal($"{First}", preview.costumeName);
        game.Click(game.Text("Fix_Costume"));
        Assert.Equal(First, game.Model.costumeFixId);
        game.Click(game.Text("Fix_Costume"));
        Assert.Equal(0, game.Model.costumeFixId);
    }

    [Fact]
    public void AnAccessoryIsWornAndLevelledWithBridgeStones()
    {
        using var game = AtTab("Accessory", model => model.dicAccessoryLevelById[model.liNecklaceDatas[0].AccessoryTable_Id] = 1);
        game.Click(game.Text("Accessory_Necklace"));
        var (row, necklace) = (game.First<CAccessoryItem>(), game.Model.liNecklaceDatas[0]);
        game.Click("Equip", row);
        var critical = game.Model.necklaceCritical;
        // Grants the price of one step only, so the hold ends after going from level 1 to 2 with
        // no stones left.
        game.Model.earnGoodsId(GoodsId.DuelBridge_Stone, necklace.Level_Up_Price, true);
        game.Hold(game.Button(game.Text("Enhancement"), row), 1);
        Assert.Equal((2, 0), (game.Model.dicAccessoryLevelById[game.Model.equipedNecklace], game.Model.duelBridge_Stone));
        Assert.True(critical > 0 && game.Model.necklaceCritical > critical);
    }

    /// <summary>
    /// The tab is named by its text key and looked up in the game's own language, so Korean games
    /// work too. The caller must dispose of the game.
    /// </summary>
    internal static TestGame AtTab(string tabKey, Action<CGameManager> seed, bool korean = false)
    {
        var game = TestGame.Play(seed, korean);
        game.Open<CEquipmentPopup>("Menu_Equipment");
        game.Click(game.Text(tabKey));
        return game;
    }
}
