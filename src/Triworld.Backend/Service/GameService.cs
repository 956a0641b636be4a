using System.Globalization;
using static Triworld.Backend.Told;

namespace Triworld.Backend;

/// <summary>
/// The game service on one store. Any number of threads may ask; each request is one transaction. Writes take their turns, and
/// reads run beside them and beside each other.
/// </summary>
public sealed class GameService : IDisposable
{
    private readonly Database db;
    private readonly Features features;

    /// <summary>The calls that the store failed, by the failure's text.</summary>
    private readonly Tally<string> storeFailures;
    private volatile string? unpublishedFolder;

    /// <summary>Touches no file yet: a store that cannot be used shows as the failure of a request.</summary>
    public GameService(ServiceOptions options)
    {
        StorePath = options.StorePath;
        db = new Database(options);
        storeFailures = new(db);
        var room = new StoreRoom(db, options.StorePath + "-wal", options.MaxStoreBytes, warning => Warning?.Invoke(warning));
        features = new Features(db, options.Seed is { } seed ? new Random(seed) : new Random(), options.SignUpsPerAddressHour, room);
        unpublishedFolder = options.ContentFolder;
        Operator = new Operator(db, features, PublishOwnContent);
    }

    /// <summary>
    /// What the operator should hear of: the store nears its cap, or fails calls, and then at most once a minute what that costs.
    /// </summary>
    public event Action<string>? Warning;

    public Operator Operator { get; }

    /// <summary>The store's file.</summary>
    public string StorePath { get; }

    public Reply Handle(Request request)
    {
        try
        {
            var args = Arguments.Parse(request.Body);
            PublishOwnContent();
            if (Writes(request.Call))
                features.Room.Keep();
            return db.Transact(Writes(request.Call), () =>
            {
                var answer = Answer(request, args);
                return answer as Reply ?? Reply.Success(Wire.Write(answer));
            });
        }
        catch (RefusalException refusal)
        {
            return refusal.Reply;
        }
        catch (StoreException failure)
        {
            // While another program holds the store, or its disk is full, every call fails alike: the log hears of it once.
            storeFailures.Add(failure.Message);
            db.OnceAnswered(TellStoreFailures);
            return Reply.Failure(503, failure.Message, failure.ErrorCode);
        }
    }

    /// <summary>
    /// Whether the operator hears of the failure from the service, counted, and not one by one: the store's failures, and the
    /// sign-ups that a full store refuses.
    /// </summary>
    public static bool TellsOf(Reply failure) => failure.ErrorCode is ErrorCodes.NoNewAccounts or ErrorCodes.StoreLocked
        or ErrorCodes.StoreFull or ErrorCodes.StoreDamaged or ErrorCodes.StoreNotUpgraded or ErrorCodes.BrokenContent;

    /// <summary>Whether a text has the shape of the access tokens that the service issues. Any other is no one's.</summary>
    public static bool HasTokenShape(string token) => SignIns.HasTokenShape(token);

    /// <summary>Whether the call may write. The others only read, and wait for no write: not this process's, nor another's.</summary>
    public static bool Writes(Call call) => call is Call.Initialize
        or Call.SignUp or Call.Login or Call.FederatedLogin or Call.ChangeToFederated or Call.RefreshToken or Call.Logout
        or Call.SetCountry or Call.CreateNickname or Call.RegisterPushToken
        or Call.InsertRow or Call.UpdateRows or Call.InsertLog or Call.UpdateScore
        or Call.ReceiveMail or Call.ReceiveAllMail or Call.RedeemCoupon
        or Call.SendChat or Call.BlockPlayer or Call.UnblockPlayer or Call.ReportPlayer;

    /// <summary>How many transactions have written to the store since this service opened it.</summary>
    public long Commits => db.Commits;

    /// <summary>
    /// Runs writes that wait for the store's turn, such as <see cref="Handle"/> of several requests, in one transaction with one
    /// commit and one wait for the disk, and returns once all of it is stored. Each fails alone, and the others stay.
    /// </summary>
    public void WriteTogether(IReadOnlyList<Action> writes)
    {
        features.Room.CutBackLog();
        db.Together(writes);

        // What the store failed before is told, counted, once the minute is up, whether or not it fails again.
        TellStoreFailures();
    }

    public void Dispose() => db.Dispose();

    private static Reply Done(Action work)
    {
        work();
        return Reply.Success();
    }

    private void TellStoreFailures()
    {
        if (storeFailures.TakeIfDue() is not var (counts, since))
            return;
        var failures = counts.Count == 1
            ? $": {counts[0].Key}"
            : ". " + string.Join(" ", counts.Select(pair => string.Create(CultureInfo.InvariantCulture, $"{pair.Value:N0}: {pair.Key}")));
        Warning?.Invoke($"The store failed {Plural(counts.Sum(pair => pair.Value), "call", "calls")}{During(since)}{failures}"
            + (since is null ? " Further failures are counted, and told at most once a minute." : ""));
    }

    private void PublishOwnContent()
    {
        if (unpublishedFolder is not { } folder)
            return;
        db.Transact(writes: true, () =>
        {
            var version = features.Content.Publish(folder);

            // Done for good once stored: should the transaction be undone, the next request publishes again.
            db.OnceAnswered(() => unpublishedFolder = null);
            return version;
        });
    }

    private object Answer(Request request, Arguments args) => request.Call switch
    {
        Call.Initialize => Reply.Success(),
        Call.GetServerStatus => features.Bulletin.GetStatus(),
        Call.GetLatestVersion => features.Bulletin.GetLatestVersion(),
        Call.GetServerTime => new { utcTime = Typed.Date(db.Now) },
        Call.GetNotice => features.Bulletin.GetNotice(),

        Call.SignUp => Done(() => features.SignIns.SignUp(request, args)),
        Call.Login => features.SignIns.Login(args),
        Call.FederatedLogin => features.SignIns.FederatedLogin(request, args),
        Call.ChangeToFederated => Done(() => features.SignIns.ChangeToFederated(request, args)),
        Call.RefreshToken => features.SignIns.Refresh(args),

        _ when features.Claims.Again(request) is { } first => first,
        _ => AnswerTo(features.SignIns.Authenticate(request), request, args),
    };

    /// <summary>The answer to a signed-in player, which tells the server whose token it was.</summary>
    private Reply AnswerTo(Player player, Request request, Arguments args)
    {
        var answer = AnswerSignedIn(request.Call, player, args);
        var reply = (answer as Reply ?? Reply.Success(Wire.Write(answer))).To(player.Id);
        features.Claims.Keep(player, request, reply);
        return reply;
    }

    private object AnswerSignedIn(Call call, Player player, Arguments args) => call switch
    {
        Call.CheckToken => Reply.Success(),
        Call.Logout => Done(() =>
        {
            features.SignIns.Logout(player);

            // The seat stays while the sign-in does.
            db.OnceAnswered(() => features.Channels.Leave(player.Id));
        }).EndingSignInOf(player.Id),
        Call.GetCountry => Profiles.GetCountry(player),
        Call.SetCountry => Done(() => features.Profiles.SetCountry(player, args)),
        Call.GetUserInfo => Profiles.GetUserInfo(player),
        Call.CheckNickname => Done(() => features.Profiles.CheckNickname(args)),
        Call.CreateNickname => Done(() => features.Profiles.CreateNickname(player, args)),
        Call.FindPlayer => features.Profiles.FindPlayer(args),
        Call.RegisterPushToken => Done(() => features.Profiles.RegisterPushToken(player, args)),

        Call.GetTableList => features.Content.GetTableList(),
        Call.GetTable => features.Content.GetTable(args),
        Call.GetCardList => features.Content.GetCardList(),
        Call.Draw => features.Content.Draw(args),

        Call.GetRows => features.Rows.Get(player, args),
        Call.InsertRow => features.Rows.Insert(player, args),
        Call.UpdateRows => Done(() => features.Rows.Update(player, args)),
        Call.InsertLog => Done(() => features.Rows.InsertLog(player, args)),

        Call.GetRankingList => Rankings.GetList(),
        Call.UpdateScore => Done(() => features.Rankings.UpdateScore(player, args)),
        Call.GetTopRanks => features.Rankings.GetTop(args),
        Call.GetMyRank => features.Rankings.GetOwn(player, args),

        Call.GetMailList => features.Mailbox.GetList(player),
        Call.ReceiveMail => features.Mailbox.Receive(player, args),
        Call.ReceiveAllMail => features.Mailbox.ReceiveAll(player),
        Call.RedeemCoupon => features.Coupons.Redeem(player, args),

        Call.GetChatStatus => ChatLines.GetStatus(),
        Call.GetChannelList => features.Channels.GetList(args),
        Call.JoinChannel => features.Chat.Join(player, args),
        Call.LeaveChannel => Done(() => features.Channels.Leave(player.Id)),
        Call.SendChat => Done(() => features.Chat.Send(player, args)),
        Call.PollChat => features.Chat.Poll(player, args),
        Call.GetBlockList => features.Moderation.GetBlockList(player),
        Call.BlockPlayer => features.Moderation.Block(player, args),
        Call.UnblockPlayer => features.Moderation.Unblock(player, args),
        Call.ReportPlayer => Done(() => features.Moderation.Report(player, args)),

        _ => throw new RefusalException(404, "There is no such call."),
    };
}
