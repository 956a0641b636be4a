using Triworld.Model;

namespace Triworld.Playtest;

/// <summary>A player who comes every day and pays nothing: an hour on the first day, half an hour on each later one.</summary>
public sealed class Regular : IDisposable
{
    public const double FirstDaySeconds = 3600;
    private const double LaterDaySeconds = 1800;

    // Between two rounds of the menus. A newcomer looks in more often.
    private const double RestSeconds = 150, NewcomerRestSeconds = 20, NewcomerSeconds = 600;

    // What is left of the day when the last tickets are used.
    private const double EveningSeconds = 480;

    private readonly TestGame game;
    private readonly Collecting collecting;
    private readonly Shopping shopping;
    private readonly Outfitting outfitting;
    private readonly Training training;
    private readonly Delving delving;

    public Regular(int seed)
    {
        game = TestGame.Play(new GameOptions { RandomSeed = seed, KeepsStartPopups = true });
        (collecting, outfitting, training) = (new Collecting(game), new Outfitting(game), new Training(game));
        shopping = new Shopping(game, () => Diary.Mark(Diary.FirstDraw));
        delving = new Delving(game, dungeon => Diary.Mark(Diary.WinIn(dungeon)));
    }

    public Diary Diary { get; } = new();

    public CGameManager Model => game.Model;

    private double Now => game.App.Time.RealNow;

    public DayRecord PlayDay()
    {
        if (Diary.Day > 0) game.Restart(TimeSpan.FromDays(1) - TimeSpan.FromSeconds(Now));
        Diary.BeginDay(game);
        var end = Diary.Day == 1 ? FirstDaySeconds : LaterDaySeconds;
        collecting.Arrive();
        if (Diary.Day == 1) Challenge(Now + NewcomerRestSeconds);
        PlayUntil(end - EveningSeconds);
        shopping.SpendEventGoods();
        delving.Advance();
        delving.Finish();
        PlayUntil(end);

        // A challenge is seen through: left running, it would count an unbeaten boss as reached.
        game.RunUntil(() => !Model.isCurrentBossStage || Model.stageID > Model.dicStageDatasById.Count, LaterDaySeconds);
        game.ForgetHistory();
        return Diary.EndDay(Model);
    }

    public void Dispose() => game.Dispose();

    private void PlayUntil(double end)
    {
        const double RoundSeconds = 60;
        while (Now < end - RoundSeconds)
        {
            MakeRound();
            Challenge(Math.Min(end, Now + (Diary.Day == 1 && Now < NewcomerSeconds ? NewcomerRestSeconds : RestSeconds)));
        }
        game.Run(end - Now);
    }

    private void MakeRound()
    {
        collecting.ClaimGuideQuests();
        collecting.ClaimAchievements();
        collecting.ClaimPasses();
        collecting.RenewBuffs();
        shopping.Draw();
        outfitting.Dress();
        training.EnhanceRelics();
        var plan = new GoldPlan(Model);
        training.TrainHero(plan);
        outfitting.Enhance(plan);
        training.TrainPets(plan);
        delving.Advance();
    }

    /// <summary>Goes on from stage to stage until one is lost, as a giant against bosses, and farms for the rest of the time.</summary>
    private void Challenge(double until)
    {
        var (model, giant) = (Model, game.Named("Giant"));
        game.RunUntil(() => model.player.enemyData is not null && !game.Hud.isFadeIn);
        if (model.isInfinityStage) game.Tap("Boss");
        while (Now < until)
        {
            game.Run(1);
            if (model is { isCurrentBossStage: true, currentStageData.isBossStage: true, player.isFight: true }) game.Tap(giant);
            collecting.CatchBee();
            collecting.ClaimGuideQuests();
        }
    }
}
