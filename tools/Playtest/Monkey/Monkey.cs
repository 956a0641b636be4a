using Triworld.Data;
using Triworld.Engine;
using Triworld.Model;
using Triworld.UiKit;

namespace Triworld.Playtest;

/// <summary>
/// One player who works every screen at random amid mishaps. The game may log no error and overdraw nothing, and whenever the
/// mishaps pause there must be a way back to the fight. An odd seed is a new player, an even one is rich; the language alternates.
/// </summary>
public sealed class Monkey : IDisposable
{
    private const int MovesBetweenReturns = 100;
    private const int FramesBetweenPictures = 1500, FramesBetweenChecks = 4;

    private readonly TestGame game;
    private readonly Mishaps mishaps;
    private readonly RandomPlayer player;
    private readonly Dictionary<string, int> picks = [];
    private string favourite = "";

    public Monkey(int seed)
    {
        var options = new GameOptions { Korean = seed / 2 % 2 == 1, RandomSeed = seed, Seed = seed % 2 == 0 ? Enrich : null };
        game = options.Seed is null ? TestGame.Fresh(options) : TestGame.Returning(options);
        game.Service.Operator.CreateCoupon("GIFT", [new(Backend.ItemType.Goods, (int)GoodsId.Cash, 1000)]);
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
        while (Moves < moves)
        {
            favourite = game.All<Clickable>().Select(button => button.Name).Where(name => name.StartsWith("Menu_", StringComparison.Ordinal))
                .Append("Portrait").Append("Chat").MinBy(_ => game.App.Random.Next())!;
            player.Play(Math.Min(MovesBetweenReturns, moves - Moves));
            mishaps.End();
            new WayBack(game, mishaps.Start, Check).Walk();
            Returns++;
            game.Requests.Clear();
            game.Sounds.Clear();
        }
    }

    public void Dispose() => game.Dispose();

    private static string KindOf(Clickable button) =>
        $"{button.FindAbove<CBasicPopup>()?.Name}/{button.FindAbove<Template>()?.GetType().Name}/{button.Parent?.GetType().Name}/{button.Name}";

    /// <summary>Gives a veteran plenty of everything, though not so much that it never runs out.</summary>
    private static void Enrich(CGameManager model)
    {
        Veteran.At(stage: 120)(model);
        foreach (var goods in Enum.GetValues<GoodsId>().Except([GoodsId.Exp]))
            model.earnGoodsId(goods, goods switch { GoodsId.Gold => 1e15, GoodsId.Cash => 3e5, _ => 2e4 }, false);
        foreach (var item in model.liWeaponDatas.Select(row => row.EquipmentTable_Id)) model.getPostItem("Weapon", item, 12);
        foreach (var item in model.liCostumeDatas.Select(row => row.EquipmentTable_Id)) model.getPostItem("Costume", item, 12);
        foreach (var relic in model.liTreasureDatas) model.dicTreasureHaveById[relic.Treasure_Id] = 200;
    }

    /// <summary>One screen is the favourite for a while, and the seldom tried comes first: that leads into the far corners.</summary>
    private double WeightOf(Clickable button) =>
        button.Name == favourite ? 20
        : button.Name == "Close" || EndsGame(button) ? 0.03
        : 1 / Math.Sqrt(1 + picks.GetValueOrDefault(KindOf(button)));

    private bool EndsGame(Clickable button) => button is Button && game.IsPlaying
        && button.FindAbove<COneButtonPopup>()?.contentText.Text == game.Text("Game_End_Notice");

    private void Watch()
    {
        if (game.App.HasQuit) return;
        if (++Frames % FramesBetweenPictures == 0) game.Renderer.Render();
        if (Frames % FramesBetweenChecks == 0) Check();
    }

    private void Check()
    {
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
        if (balance < 0 || !double.IsFinite(balance)) throw new InvalidOperationException($"The balance of {of} is {balance}.");
    }
}
