/*
 * Runs a long random session and throws as soon as a balance is negative or not finite. Play
 * alternates batches of random moves, during which Mishaps may strike, with a calm walk back by
 * WayBack. The constructor ties the parts together through callbacks: Strike before a move, Watch
 * after a frame, WeightOf and the pick counts for the choice of button. One seed feeds the
 * options, the player and the mishaps.
 */
using Triworld.Combat;
using Triworld.Data;
using Triworld.Engine;
using Triworld.Model;
using Triworld.UiKit;

namespace Triworld.Playtest;

/// <summary>
/// One player who works every screen at random amid mishaps. The game may log no error and overdraw nothing, and whenever the
/// mishaps pause there must be a way back to the fight. The seed also decides the language, and how rich the player is.
/// </summary>
public sealed class Monkey : IDisposable
{
    private const int MovesBetweenReturns = 100;
    private const int FramesBetweenPictures = 1500, FramesBetweenChecks = 4;

    /// <summary>
    /// The remainder of the seed by 3 is the index: 6 begins at the end, 7 as a new player, 8 rich.
    /// The cast to uint keeps a negative seed in range.
    /// </summary>
    private static readonly Action<CGameManager>?[] Beginnings = [Fortunes.AtTheEnd, null, Fortunes.Rich];

    private readonly TestGame game;
    private readonly Mishaps mishaps;
    private readonly RandomPlayer player;
    /// <summary>
    /// Picks per KindOf. WeightOf turns them into 1 after no pick, 0.5 after 3 and 0.1 after 99.
    /// </summary>
    private readonly Dictionary<string, int> picks = [];
    private string favourite = "";

    public Monkey(int seed)
    {
        var options = new GameOptions { Korean = seed % 2 == 0, RandomSeed = seed, Seed = Beginnings[(uint)seed % Beginnings.Length] };
        // Only a new player starts on an empty profile and has to choose a nickname. The seed is
        // spent on the first load, so restarts do not grant the riches again.
        game = options.Seed is null ? TestGame.Fresh(options) : TestGame.Returning(options);
        mishaps = new Mishaps(game, new Random(~seed));
        player = new RandomPlayer(game, seed)
        {
            AnswersNotices = true,
            LongestWait = 4,
            BeforeMove = mishaps.Strike,
            AfterFrame = Watch,
            Weight = WeightOf,
            Picked = button => picks[KindOf(button)] = picks.GetValueOrDefault(KindOf(button)) + 1,
        };
    }

    /// <summary>The names of the popups that have been shown.</summary>
    public HashSet<string> Reached { get; } = [];

    public int Moves => player.MovesMade;

    public int Starts => mishaps.Starts;

    public int Returns { get; private set; }

    public long Frames { get; private set; }

    public void Play(int moves)
    {
        mishaps.Start();
        // Moves counts over the monkey's whole life, so the argument is a total, not an addition
        // to earlier calls.
        while (Moves < moves)
        {
            // The four fixed names keep the list from being empty when no menu is on screen.
            favourite = game.All<Clickable>().Select(button => button.Name)
                .Where(name => name.StartsWith("Menu_", StringComparison.Ordinal))
                .Concat(["Portrait", "Chat", "Menu_Dungeon", "Menu_Equipment"]).MinBy(_ => game.App.Random.Next())!;
            player.Play(Math.Min(MovesBetweenReturns, moves - Moves));
            // Faults must end first, or a failing service could be what blocks the way back.
            mishaps.End();
            new WayBack(game, mishaps.Start, Check).Walk();
            Returns++;
            game.Requests.Clear();
            game.Sounds.Clear();
        }
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Leaves out position and text, so like buttons in the rows of a list share one count.
    /// </summary>
    private static string KindOf(Clickable button) =>
        $"{button.FindAbove<CBasicPopup>()?.Name}/{button.FindAbove<Template>()?.GetType()}/{button.Parent?.GetType()}/{button.Name}";

    /// <summary>One screen is the favourite for a while, and the seldom tried comes first: that leads into the far corners.</summary>
    private double WeightOf(Clickable button) =>
        button.Name == favourite || button.Parent is StepItem ? 20
        : EndsGame(button) || (button.Name == "Close" && button.FindAbove<COneButtonPopup>() is null) ? 0.03
        : 1 / Math.Sqrt(1 + picks.GetValueOrDefault(KindOf(button)));

    /// <summary>
    /// IsPlaying comes before Text, so the string table is read only in play.
    /// </summary>
    private bool EndsGame(Clickable button) => button is Button && game.IsPlaying
        && button.FindAbove<COneButtonPopup>()?.contentText.Text == game.Text("Game_End_Notice");

    private void Watch()
    {
        // A game that has quit is left alone until Strike starts it again.
        if (game.App.HasQuit) return;
        mishaps.AfterFrame();
        if (++Frames % FramesBetweenPictures == 0) game.Renderer.Render();
        if (Frames % FramesBetweenChecks == 0) Check();
    }

    private void Check()
    {
        // Sampled, so a popup that comes and goes between two checks is not recorded.
        foreach (var (name, popup) in game.App.Find<CPopupManager>()?.dicPopups ?? [])
        {
            if (popup.IsLive) Reached.Add(name);
        }

        var model = game.Model;
        foreach (var goods in Enum.GetValues<GoodsId>()) Require(model.getGoodsById(goods), goods);
        Require(model.userExp, GoodsId.Exp);
        Require(model.petDungeonTicket, GoodsId.Pet_Ticket);
        Require(model.giantDungeonTicket, GoodsId.Giant_Ticket);
        Require(model.damageDungeonTicket, GoodsId.Damage_Ticket);
        Require(model.duelBridgeDungeonTicket, GoodsId.DuelBridge_Ticket);
        foreach (var copies in (Dictionary<int, int>[])[model.dicWeaponHaveById, model.dicCostumeHaveById, model.dicTreasureHaveById])
        {
            foreach (var (id, count) in copies) Require(count, id);
        }
    }

    private static void Require<T>(double balance, T of)
    {
        // NaN is not below zero, so it takes the second test to catch it; a balance of zero
        // passes.
        if (balance < 0 || !double.IsFinite(balance)) throw new InvalidOperationException($"The balance of {of} is {balance}.");
    }
}
