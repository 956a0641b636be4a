/*
 * Plays one seeded game through the hero, relic, pet and character screens. Each part opens its
 * own popup and dismisses it before the next begins, so the order matters little except that Pets
 * changes the model halfway. Seed supplies the levels, stones and copies without which many rows
 * would stand empty.
 */
using Triworld.Growth;
using Triworld.Model;
using Triworld.Platform;
using Triworld.UiKit;

namespace Triworld.Playtest;

/// <summary>The screens of the hero, its relics and its pets.</summary>
internal static class GrowthStop
{
    public static void Walk(Tour tour)
    {
        using var game = tour.Play(Seed);
        Hero(tour, game);
        Relics(tour, game);
        Pets(tour, game);
        game.Dismiss(tour.Tabs(game, game.Open<CCharInfoPopup>("Portrait"), "Promotion"));
    }

    private static void Hero(Tour tour, TestGame game)
    {
        var hero = tour.Tabs(game, game.Open<CCharManagerPopup>("Menu_Hero"), "Skills", "Companions", "Skins");
        game.Click(game.Text("Minimi"));
        tour.Visit<StoreSheet>(game, "StorePrice");
        game.Run(2.2);
        game.Click(game.Text("Skill"));
        // Skill 102 is given level 2 in Seed, so its row can be equipped and open the slot popup.
        var meteor = game.All<CSkillItem>().First(row => row.pomriSkillData.PomriSkillTable_Id == 102);
        game.ScrollTo(meteor);
        tour.Visit<CSkillSlotPopup>(game, game.Text("SkillEquip"), meteor);
        game.Dismiss(hero);
    }

    private static void Relics(Tour tour, TestGame game)
    {
        var relics = tour.Tabs(game, game.Open<CRelicPopup>("Menu_Relic"), "Upper");
        var compose = game.Open<CRelicComposePopup>(game.Text("Combine"));
        // Combining with nothing selected brings up the refusal, which is pictured; the 2.2
        // seconds after it let the message pass before the next pictures.
        game.Click(game.Text("Combine"));
        tour.Picture(game, $"{compose.PopupName}-refused");
        game.Run(2.2);
        game.Click(game.Text("Auto_Select"));
        game.Click(game.First<Engine.Clickable>(game.First<CRelicUpperItem>()));
        tour.Picture(game, compose.PopupName);
        // Fills the selection again after the click on an upper relic, so that Combine has
        // something to use and opens the result.
        game.Click(game.Text("Auto_Select"));
        tour.Picture(game, game.Open<CRelicComposeResultPopup>(game.Text("Combine")).PopupName);
        game.Click(game.Text("UI_OK"));
        game.Run(0.2);
        game.Dismiss(compose);
        game.Dismiss(relics);
    }

    private static void Pets(Tour tour, TestGame game)
    {
        var pets = tour.Tabs(game, game.Open<CPetPopup>("Menu_Pet"), "Fox", "Robot");
        tour.Visit<CPetEvolutionPopup>(game, game.Text("Pet_Grade"));
        game.Dismiss(pets);

        // A pet just won, whose abilities wait for its first level.
        game.Model.dicPetById[3000] = 1;
        // The popup is opened anew after the model was changed, so that it is built with the pet
        // in place. Index 2 below is the third tab, the robot's.
        pets = game.Open<CPetPopup>("Menu_Pet");
        game.Click(game.First<TabBar>(pets)[2]);
        game.Run(0.2);
        tour.Picture(game, $"{pets.PopupName}-Robot-won");
        game.Dismiss(pets);
    }

    private static void Seed(CGameManager model)
    {
        (model.userGold, model.userGem, model.skill_Stone, model.pumpkin, model.Attribute_Stone_1, model.upgradeId) =
            (4.8e6, 12480, 640, 720, 5200, 3);
        // Experience is set to the table's value for level 42 rather than setting a level.
        model.userExp = model.dicLevelDatasById[42].Exp;
        (model.dicCharStatById[100], model.dicCharStatById[200], model.dicCharStatById[300]) = (120, 35, 12);
        (model.dicPomriSkillLevelById["PomriSkill_101"], model.dicPomriSkillLevelById["PomriSkill_102"], model.liSkillApply[1]) =
            (4, 2, 102);
        (model.dicShopLevelById[7002], model.equipMinimi, model.dicShopLevelById[8001]) = (1, 7002, 1);
        // Levels run through 0, 3, 6, 9 and copies through 0, 7, 14, 21, 28, so a pair repeats
        // only after 20 relics. The relic at index 7 gets level 9 and 14 copies.
        foreach (var (index, id) in model.liAllTreasure.Index())
            (model.dicTreasureLevelById[id], model.dicTreasureHaveById[id]) = (index % 4 * 3, index % 5 * 7);
        (model.dicPetById[1000], model.dicPetLevelById[1000], model.dicPetSkillLevelById[1001]) = (1, 14, 6);
        (model.dicPetById[2000], model.dicPetLevelById[2000], model.dicPetSkillLevelById[2001]) = (2, 22, 3);
    }
}
