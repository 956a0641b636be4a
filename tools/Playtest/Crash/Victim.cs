using System.Diagnostics;
using System.Text.Json;
using Triworld.Backend;

namespace Triworld.Playtest;

/// <summary>The process that gets killed: a game that spends without a pause, and says on its output when it saves what.</summary>
internal static class Victim
{
    public const string CommandName = "victim";
    public const string Playing = "playing", Saving = "saving", Saved = "saved ", Revealed = "revealed ";

    /// <summary>It ends by itself only when whoever was to kill it has gone.</summary>
    public static readonly TimeSpan LongestLife = TimeSpan.FromMinutes(2);

    private static readonly TimeSpan CardsAdmired = TimeSpan.FromSeconds(0.1);

    public static void Run(string folder, int seed)
    {
        var life = Stopwatch.StartNew();
        using var game = TestGame.Fresh(new GameOptions { Folder = folder, RandomSeed = seed, Seed = Ledger.Open });
        game.Launch();
        game.EnterPlay();
        game.Faults.Intercept = request =>
        {
            if (request.Call != Call.UpdateRows) return null;
            Console.WriteLine(Saving);
            var reply = game.Service.Handle(request);
            if (!reply.IsSuccess) throw new IOException($"A save failed: {reply}");
            Console.WriteLine(Saved + holdings());
            return reply;
        };

        Console.WriteLine(Playing);
        var spender = new Spender(game, new Random(seed)) { Revealed = admire };
        while (life.Elapsed < LongestLife) spender.DoAnything();

        string holdings() => JsonSerializer.Serialize(Ledger.HoldingsOf(game.Model));

        // The game runs many times faster than the clock on the wall, so only a pause there lets kills fall on the cards.
        void admire()
        {
            Console.WriteLine(Revealed + holdings());
            Thread.Sleep(CardsAdmired);
        }
    }
}
