using Triworld.Backend;

namespace Triworld.Playtest;

/// <summary>What befalls a game at random: failing and slow calls, a lost network, sleep, restarts and the operator's doings.</summary>
internal sealed class Mishaps(TestGame game, Random random)
{
    private const int MeanFramesOfSlowCall = 30;

    private static readonly int[] Statuses = [400, 404, 408, 429, 500, 502];
    private static readonly int[] StatusesThatEndPlay = [401, 503];
    private static readonly double[] FailureRates = [0, 0, 0.02, 0.1, 0.4];
    private static readonly Call[] OftenAwaited = [Call.UpdateRows, Call.GetServerStatus, Call.GetServerTime];
    private static readonly string[] ChatLines = ["Hello&&0&0", "<b>{0}</b>", "&&&", "안녕&1위&99999&-1", "a&b&c&d&e"];

    private readonly OutsideWorld outside = new(game.Service);
    private double failureRate;

    public int Starts { get; private set; }

    /// <summary>Starts the game, whether or not it ran before.</summary>
    public void Start()
    {
        game.Kill();
        game.Faults.Intercept = request => random.NextDouble() < failureRate ? Failure(request) : null;

        // The seasonal event has screens of its own, and is off in the tables for most of the year.
        game.Seed += model => model.constData.Event_Visible = random.Next(2);
        game.Launch();
        Starts++;
    }

    /// <summary>Lets the service answer as it should again.</summary>
    public void End()
    {
        (failureRate, game.Faults.IsOffline, game.Ads.Fails, game.Ads.IsUnavailable) = (0, false, false, false);
        game.Faults.IsSlow = false;
        Deliver();
        game.Service.Operator.SetStatus(ServerStatus.Open);
    }

    public void AfterFrame()
    {
        if (game.Faults.IsSlow && random.Next(MeanFramesOfSlowCall) == 0) game.Faults.Drain();
    }

    /// <summary>Mostly does nothing; otherwise says what it did.</summary>
    public string? Strike()
    {
        if (game.App.HasQuit) return Restart("started again");

        // A start makes some hundred calls, and hardly one would come through at the rates of play.
        if (!game.IsPlaying) failureRate = Math.Min(failureRate, 0.02);
        if (game.Faults.IsOffline && random.Next(4) == 0)
        {
            game.Faults.IsOffline = false;
            return "online";
        }

        switch (random.Next(1000))
        {
            case < 40:
                End();
                (failureRate, game.Faults.IsSlow) = (Any(FailureRates), random.Next(2) == 0);
                return $"calls fail at {failureRate}{(game.Faults.IsSlow ? " and are slow" : "")}";
            case < 50:
                var call = Any(random.Next(2) == 0 ? OftenAwaited : Enum.GetValues<Call>());
                game.Faults.Stall(call, once: random.Next(2) == 0);
                return $"{call} stalls";
            case < 54:
                game.Faults.IsOffline = true;
                return "offline";
            case < 58:
                (game.Ads.Fails, game.Ads.IsUnavailable) = (true, random.Next(2) == 0);
                return "ads fail";
            case < 66:
                game.PassTime(TimeAway());
                return "sleep";
            case 66:
                game.Close();
                return Restart("closed");
            case 67 when random.Next(2) == 0:
                return Restart("killed");
            case 68 when random.Next(2) == 0:
                game.Service.Operator.SetStatus(Any(Enum.GetValues<ServerStatus>()));
                return "status";
            case 69:
                game.Run(random.Next(900));
                return "left alone";
            case >= 990 when game.IsPlaying:
                return Surprise();
            default:
                return null;
        }
    }

    /// <summary>Things that are rare in play, and that the player can only react to.</summary>
    private string Surprise()
    {
        var bee = game.Model.pomriBee;
        if (random.Next(2) == 0 && !game.Model.isDungeon)
        {
            bee.onMovePlay();
            game.Run(3);
            game.HoldAt(game.App.Scene.Camera.WorldToScreen(bee.WorldPosition, game.App.Screen));
            return "the bee";
        }

        outside.SendGift();
        outside.Chat(Any(ChatLines));
        return "mail and chat";
    }

    private void Deliver()
    {
        game.Faults.Clear();
        game.Faults.Drain();
    }

    private string Restart(string why)
    {
        Deliver();
        game.PassTime(TimeAway());
        Start();
        return why;
    }

    /// <summary>Mostly a refusal; now and then the request is applied, and only its answer is lost.</summary>
    private Reply Failure(Request request)
    {
        if (random.Next(5) == 0)
        {
            game.Service.Handle(request);
            return Reply.NoAnswer;
        }

        // A game that ends often would never be seen stuck.
        return Reply.Failure(Any(random.Next(25) == 0 ? StatusesThatEndPlay : Statuses), "Failed on purpose.");
    }

    private TimeSpan TimeAway() => TimeSpan.FromHours(Math.Pow(random.NextDouble(), 3) * 40);

    private T Any<T>(T[] choices) => choices[random.Next(choices.Length)];
}
