using System.Diagnostics;
using System.Text.Json;
using GameUtils;
using Triworld.Backend;
using Triworld.Ui;

namespace Triworld.Playtest;

/// <summary>The process that gets killed: a game that spends without a pause, and says on its output when it saves what.</summary>
internal static class Victim
{
    public const string CommandName = "victim";
    public const string Playing = "playing", Saving = "saving", Saved = "saved ", Revealed = "revealed ";
    public const string Offered = "offered", Taken = "taken";

    /// <summary>It ends by itself only when whoever was to kill it has gone.</summary>
    public static readonly TimeSpan LongestLife = TimeSpan.FromMinutes(2);

    private static readonly TimeSpan CardsAdmired = TimeSpan.FromSeconds(0.1);

    private static readonly TimeSpan Away = TimeSpan.FromHours(1), OfferRead = TimeSpan.FromSeconds(0.1);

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

            // The hours that the victims pass outlast the access token, which the game renews before it sends the save again.
            if (reply.ErrorCode == ErrorCodes.ExpiredToken) return reply;
            if (!reply.IsSuccess) throw new IOException($"A save failed: {reply}");
            Console.WriteLine(Saved + holdings());
            return reply;
        };

        Console.WriteLine(Playing);
        if (seed % 3 == 0) comeBack();
        var spender = new Spender(game, new Random(seed)) { Revealed = admire };
        while (life.Elapsed < LongestLife) spender.DoAnything();

        // An hour away, past the latest moment that an earlier victim saw, and an offer that is looked at before it is taken.
        void comeBack()
        {
            game.App.SetPaused(true);
            game.PassTime(CGameUtils.parseDateText(game.Model.offlineTime) - game.Model.getServerDateTime() + Away);
            game.App.SetPaused(false);
            game.RunUntil(() => game.All<COfflineRewardPopup>().Any(popup => popup.isOpened() && !popup.isAnimating()));
            var offer = game.First<COfflineRewardPopup>();
            Console.WriteLine(Offered);
            Thread.Sleep(OfferRead);
            game.Click(game.Text("Get_Reward"), offer);
            game.RunUntil(() => !offer.Active && !game.Model.isPopupClose);
            Console.WriteLine(Taken);
        }

        string holdings() => JsonSerializer.Serialize(Ledger.HoldingsOf(game.Model));

        // The game runs many times faster than the clock on the wall, so only a pause there lets kills fall on the cards.
        void admire()
        {
            Console.WriteLine(Revealed + holdings());
            Thread.Sleep(CardsAdmired);
        }
    }
}
