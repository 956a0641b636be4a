using Triworld.Combat;
using Triworld.Data;
using Triworld.Model;
using Triworld.Playtest;

namespace Triworld.Tests.Dungeons;

/// <summary>What the dungeons' tests share.</summary>
internal static class Runs
{
    public const double Unbeatable = 1e30;

    /// <summary>Gives every dungeon's enemies these hit points, and every run this time.</summary>
    public static void Tune(CGameManager model, double hitPoints, float seconds = 30)
    {
        IEnumerable<StageLayout> rows =
        [
            .. model.dicPetDungeonDatasById.Values, .. model.dicGiantDungeonDatasById.Values, .. model.dicDamageDungeonDatasById.Values,
            .. model.dicDuelBridgeDungeonDatasById.Values, .. model.dicUpgradeDatasById.Values,
        ];
        foreach (var row in rows) (row.Enemy_Hp, row.Stage_Clear_Limit_Time) = (hitPoints, seconds);
    }

    /// <summary>Keeps the world from paying anything, so that every gain is a dungeon's.</summary>
    public static void StarveWorld(CGameManager model) =>
        model.dicStageDatasById[1].Enemy_Hp = model.dicStageDatasById[2].Enemy_Hp = Unbeatable;

    public static TestGame Play(double hitPoints, float seconds = 30, Action<CGameManager>? seed = null) => TestGame.Play(model =>
    {
        Tune(model, hitPoints, seconds);
        StarveWorld(model);
        seed?.Invoke(model);
    });

    public static int Tickets(CGameManager model, MAPTYPE mode) => mode switch
    {
        MAPTYPE.PET => model.petDungeonTicket,
        MAPTYPE.GIANT => model.giantDungeonTicket,
        MAPTYPE.DAMAGE => model.damageDungeonTicket,
        MAPTYPE.DUELBRIDGE => model.duelBridgeDungeonTicket,
        _ => 0,
    };

    public static void GiveTickets(CGameManager model, int count) =>
        model.petDungeonTicket = model.giantDungeonTicket = model.damageDungeonTicket = model.duelBridgeDungeonTicket = count;

    /// <summary>Opens both ladders up to their last step, with every step below it cleared, and the last one too when asked.</summary>
    public static void ClimbToTheTop(CGameManager model, bool clearsLast)
    {
        (model.petDungeonId, model.giantDungeonId) = (model.dicPetDungeonDatasById.Count, model.dicGiantDungeonDatasById.Count);
        foreach (var (top, cleared) in new[] { (model.petDungeonId, model.dicPetStepById), (model.giantDungeonId, model.dicGiantStepById) })
        {
            for (var step = 1; step < top || (clearsLast && step == top); step++) cleared[step] = 1;
        }
    }

    public static T Sweep<T>(this TestGame game, MAPTYPE mode, int count) where T : DungeonResultPopup
    {
        game.Click(game.Text("Sweep_Val", count), game.Card(mode));
        return game.AwaitResult<T>();
    }

    public static void AssertWorldRuns(this TestGame game)
    {
        game.RunUntil(() => game.Model.player is { isFight: true, enemyData: CEnemy { IsLive: true } });
        Assert.False(game.Model.isDungeon);
        Assert.Equal(game.Model.worldManager, Assert.Single(game.All<FieldManager>()));
        Assert.Equal(FieldLayout.HeroPosition.X, game.Model.player.Position.X, 0.001);
    }

    /// <summary>Ends the game as a crash would and plays again: only what was saved is left.</summary>
    public static void Crash(this TestGame game)
    {
        game.Run(0.2);
        game.Kill();
        game.Seed = StarveWorld;
        game.Restart();
    }
}
