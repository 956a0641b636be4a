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
            RunToHit(novice);
            tour.Picture(novice, "Field-fight");
        }

        using var game = TestGame.Play(Veteran.At(TigerStage), tour.IsKorean);
        var boss = game.Model.enemyObj;
        game.Click("Auto");
        game.Model.pomriBee.onMovePlay();
        game.RunUntil(() => game.Model.player.isFight);
        boss.currentHp = boss.enemyHp = game.Model.player.heldDamage * 2000;
        game.Run(9);
        RunToHit(game);
        tour.Picture(game, "Field-party");

        game.Click("Giant");
        game.Run(2);
        tour.Picture(game, "Field-giant");

        boss.currentHp = 1;
        game.RunUntil(() => !game.Model.player.isFight);
        game.Run(0.25);
        tour.Picture(game, "Field-kill");
    }

    private static void RunToHit(TestGame game)
    {
        game.RunUntil(() => game.Model.player.isFight);
        var enemy = game.Model.player.enemyData!;
        var hitPoints = enemy.currentHp;
        game.RunUntil(() => enemy.currentHp < hitPoints);
        game.Run(0.12);
    }
}
