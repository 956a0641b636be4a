/*
 * Starts a game from the state Champion makes for stage 999 and pictures the main screen, then
 * every other one, with the prefix "Late-" on each name.
 */
namespace Triworld.Playtest;

/// <summary>Every screen once more, with the largest numbers and the longest nickname.</summary>
internal static class ChampionStop
{
    private const int LastOrdinaryStage = 999;

    public static void Walk(Tour tour)
    {
        using var game = TestGame.Play(new GameOptions
        {
            Seed = Champion.At(LastOrdinaryStage),
            Nickname = Champion.Nickname,
            Korean = tour.IsKorean,
        });
        game.Run(1);
        // So much health keeps the same fight going behind the pictures.
        FieldTour.Toughen(game, hits: 1_000_000_000);
        game.Run(0.4);
        tour.Picture(game, "Late-Main");
        game.VisitEveryScreen(name => tour.Picture(game, $"Late-{name}"));
    }
}
