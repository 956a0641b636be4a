/*
 * Takes pictures of the field in two games, a new one and one at stage 25, the first disposed of
 * before the second starts. Toughen and RunToHit work as a pair: the first waits for an enemy and
 * makes it last, the second then stops just after a blow lands.
 */
namespace Triworld.Playtest;

/// <summary>The field: a first run and fight, and a full party against a boss.</summary>
public static class FieldTour
{
    private const int TigerStage = 25;

    public static void Walk(Tour tour)
    {
        using (var novice = TestGame.Play(korean: tour.IsKorean))
        {
            novice.Run(1.1);
            tour.Picture(novice, "Field-run");
            // Lets a fight already under way end, so that Toughen takes hold of a fresh enemy.
            novice.RunUntil(() => !novice.Model.player.isFight);
            Toughen(novice, hits: 10);
            RunToHit(novice);
            tour.Picture(novice, "Field-fight");
        }

        using var game = TestGame.Play(Veteran.At(TigerStage), tour.IsKorean);
        game.Click("Auto");
        game.Model.pomriBee.onMovePlay();
        Toughen(game, hits: 2000);
        game.Run(9);
        RunToHit(game);
        tour.Picture(game, "Field-party");

        game.Click("Giant");
        game.Run(2);
        tour.Picture(game, "Field-giant");

        game.Model.player.enemyData!.currentHp = 1;
        game.RunUntil(() => !game.Model.player.isFight);
        game.Run(0.25);
        tour.Picture(game, "Field-kill");
    }

    /// <summary>Waits for the next fight and makes it last, whatever the tables say.</summary>
    internal static void Toughen(TestGame game, int hits)
    {
        game.RunUntil(() => game.Model.player.isFight);
        var enemy = game.Model.player.enemyData!;
        // Health is counted in blows: at a held damage of 50, 10 hits make 500.
        enemy.currentHp = enemy.enemyHp = game.Model.player.heldDamage * hits;
    }

    /// <summary>
    /// Needs a fight in progress, as it reads the current enemy at once.
    /// </summary>
    private static void RunToHit(TestGame game)
    {
        var enemy = game.Model.player.enemyData!;
        var hitPoints = enemy.currentHp;
        game.RunUntil(() => enemy.currentHp < hitPoints);
        game.Run(0.12);
    }
}
