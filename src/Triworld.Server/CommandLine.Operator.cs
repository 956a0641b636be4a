/*
 * Builds the operator's commands, from mail and coupons to logs and reports, which the root
 * command gathers. Each method makes its arguments and options, then hands them to Operate with a
 * function that reads the parsed values, calls the store's operator and returns the text to print.
 * The function runs only once the command line has parsed without error and the store is open; as
 * none of these commands passes mayCreate, a missing store is refused rather than made. The
 * arguments held in fields are shared by several commands, and a value is looked up by the same
 * object that was added to the command.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Triworld.Backend;

namespace Triworld.Server;

public sealed partial class CommandLine
{
    /// <summary>
    /// Serves both as the argument's description and as the end of the error for a malformed
    /// reward, so it must read well after "Write".
    /// </summary>
    private const string RewardHelp = "TYPE:ID:COUNT with the type goods, weapon or costume; goods:1:500 is 500 gems.";
    private const int MaxDays = 3650;
    private const int ListLength = 20;

    private readonly Argument<string> korean = new("korean") { Description = "The text for players in Korea." };
    private readonly Argument<string> english = new("english") { Description = "The text for everyone else." };
    private readonly Argument<string> nickname = new("nickname");
    /// <summary>
    /// The default stands only in the description: the option itself yields null when left out, and
    /// Logs and Reports each put ListLength in its place.
    /// </summary>
    private readonly Option<int?> last = Count("--last", $"How many of the newest to show. [default: {ListLength}]", 100_000);

    /// <summary>
    /// Makes an option for a whole number from 1 to max, both included. It yields null when not
    /// given, so the caller decides what absence means: a default, as the 30 days of a mail, or no
    /// limit, as for a coupon's uses. A default named in the description must be kept equal to the
    /// one applied where the value is read.
    /// </summary>
    private static Option<int?> Count(string name, string description, int max)
    {
        var option = new Option<int?>(name) { Description = description };
        option.Validators.Add(result =>
        {
            // Judges only a single token that is a number, so with a max of 3650 both 0 and 3651
            // are refused here. Text that is no int, or is too large for one, passes by and is
            // left to the parser's own conversion error.
            if (result.Tokens is [var token] && int.TryParse(token.Value, out var count) && (count < 1 || count > max))
                result.AddError($"{name} must be from 1 to {max}.");
        });
        return option;
    }

    private static Argument<Reward[]> Rewards(string name, ArgumentArity arity) =>
        new(name) { Description = RewardHelp, Arity = arity, CustomParser = ParseRewards };

    /// <summary>
    /// Turns each token into a reward and reports every malformed one, not just the first. An error
    /// added here keeps the command from running, so the shorter array returned after one never
    /// reaches the operator.
    /// </summary>
    private static Reward[] ParseRewards(ArgumentResult result)
    {
        var rewards = new List<Reward>();
        foreach (var text in result.Tokens.Select(token => token.Value))
        {
            // "goods:1:500" splits into exactly three parts and gives the goods type, id 1 and
            // count 500. The letters check is needed because Enum.TryParse also takes numbers and
            // lists joined by commas, so "1:1:500" would otherwise pass as a type. The invariant
            // culture makes "1.5" mean the same on every machine.
            if (text.Split(':') is [var type, var id, var count]
                && Enum.TryParse<ItemType>(type, ignoreCase: true, out var itemType) && type.All(char.IsLetter)
                && int.TryParse(id, CultureInfo.InvariantCulture, out var itemId)
                && double.TryParse(count, CultureInfo.InvariantCulture, out var itemCount))
            {
                rewards.Add(new Reward(itemType, itemId, itemCount));
            }
            else
            {
                result.AddError($"\"{text}\" is no reward. Write {RewardHelp}");
            }
        }

        return [.. rewards];
    }

    /// <summary>Players wrote part of these lines, so no control character of theirs may reach the terminal.</summary>
    private static string Listing(IEnumerable<(DateTimeOffset At, string Text)> entries) => string.Join(
        Environment.NewLine,
        entries.Select(entry => $"{entry.At:u}  {string.Concat(entry.Text.Select(letter => char.IsControl(letter) ? ' ' : letter))}")
            .DefaultIfEmpty("There are none."));

    /// <summary>
    /// Fits only commands that were given both the korean and the english argument.
    /// </summary>
    private Bilingual Texts(ParseResult given) => new(given.GetRequiredValue(korean), given.GetRequiredValue(english));

    private Command Mail()
    {
        var reward = Rewards("reward", ArgumentArity.ExactlyOne);
        var to = new Option<string>("--to") { Description = "A nickname. [default: every account]" };
        var days = Count("--days", "How long the mail waits. [default: 30]", MaxDays);
        return Operate(new("mail", "Send a mail with a reward.") { reward, korean, english, to, days }, (given, op) =>
        {
            // The arity of exactly one reward is what makes taking element 0 sound. Without --to
            // the nickname is null, which stands for every account.
            var life = TimeSpan.FromDays(given.GetValue(days) ?? 30);
            return $"Mails sent: {op.SendMail(given.GetValue(to), Texts(given), given.GetRequiredValue(reward)[0], life)}.";
        });
    }

    private Command Coupon()
    {
        var code = new Argument<string>("code");
        var rewards = Rewards("rewards", ArgumentArity.OneOrMore);
        var uses = Count("--uses", "How many players may use it. [default: all]", int.MaxValue);
        var days = Count("--days", "How long it can be used. [default: for ever]", MaxDays);
        return Operate(new("coupon", "Make a coupon, which each player can use once.") { code, rewards, uses, days }, (given, op) =>
        {
            // Without --days the life stays null, for a coupon that does not run out; it must not
            // become zero, which would be a length of time.
            TimeSpan? life = given.GetValue(days) is { } count ? TimeSpan.FromDays(count) : null;
            op.CreateCoupon(given.GetRequiredValue(code), given.GetRequiredValue(rewards), given.GetValue(uses), life);
            return "The coupon is ready.";
        });
    }

    private Command Notice() => Operate(new("notice", "Set the notice of the main screen.") { korean, english }, (given, op) =>
    {
        op.SetNotice(Texts(given));
        return "The notice is set.";
    });

    private Command Status()
    {
        // The keys are both the words the parser accepts and the way to the value, so a new status
        // needs only an entry here and the look-up below cannot miss.
        Dictionary<string, ServerStatus> statuses = new()
        {
            ["open"] = ServerStatus.Open,
            ["closing"] = ServerStatus.MaintenanceSoon,
            ["maintenance"] = ServerStatus.Maintenance,
        };
        var status = new Argument<string>("status").AcceptOnlyFromAmong([.. statuses.Keys]);
        return Operate(new("status", "Let games play, have them save and close, or stop them for maintenance.") { status }, (given, op) =>
        {
            op.SetStatus(statuses[given.GetRequiredValue(status)]);
            return $"The status is \"{given.GetValue(status)}\".";
        });
    }

    private Command LatestVersion()
    {
        var version = new Argument<string>("version") { Description = "Such as 2.2.4." };
        var force = new Option<bool>("--force") { Description = "Stop every older game at its next start." };
        return Operate(new("version", "Set the latest version of the game.") { version, force }, (given, op) =>
        {
            // Version.TryParse wants two to four numbers, so "2.2.4" passes while "2" does not.
            // The refusal is caught in Run, which writes its message to the errors and returns
            // exit code 1.
            if (!Version.TryParse(given.GetValue(version), out var latest))
                throw new RefusalException(400, "A version is numbers joined by dots, such as 2.2.4.");
            op.SetLatestVersion(latest, given.GetValue(force));
            return $"The latest version is {latest}.";
        });
    }

    private Command Announce()
    {
        var subject = new Argument<string>("subject");
        var text = new Argument<string>("text");
        var personal = new Option<bool>("--personal") { Description = "Show it as a message from the operator named by the subject." };
        return Operate(new("announce", "Show a line to everyone in the chat.") { subject, text, personal }, (given, op) =>
        {
            // Both methods take the subject and the text in the same order, so only the choice
            // between them depends on --personal.
            Action<string, string> send = given.GetValue(personal) ? op.SendGlobalMessage : op.Announce;
            send(given.GetRequiredValue(subject), given.GetRequiredValue(text));
            return "Announced.";
        });
    }

    private Command Ban()
    {
        // The ceiling is the same ten years or so as elsewhere, told in hours: 3650 × 24 = 87,600.
        var hours = Count("--hours", "How long the ban lasts. [default: 24]", MaxDays * 24);
        var reason = new Option<string>("--reason") { Description = "Shown to the player." };
        return Operate(new("ban", "Ban a player from the chat.") { nickname, hours, reason }, (given, op) =>
        {
            op.BanFromChat(given.GetRequiredValue(nickname), TimeSpan.FromHours(given.GetValue(hours) ?? 24), given.GetValue(reason));
            return "Banned.";
        });
    }

    private Command Unban() => Operate(new("unban", "Lift a player's ban from the chat.") { nickname }, (given, op) =>
    {
        // Lifting a ban is setting one of zero length through the same call; no reason is passed.
        op.BanFromChat(given.GetRequiredValue(nickname), TimeSpan.Zero);
        return "The ban is lifted.";
    });

    private Command Logs()
    {
        var player = new Option<string>("--player") { Description = "Only those of this nickname." };
        var kind = new Option<string>("--kind") { Description = "Only those of this kind, such as Goods or UserInfo." };
        return Operate(new("logs", "Read the game logs.") { player, kind, last }, (given, op) =>
        {
            // The nickname here is the value of --player, null when not given, and hides the field
            // of that name, which this command does not use.
            var (nickname, logs) = (given.GetValue(player), op.ReadLogs(given.GetValue(player), given.GetValue(kind), given.GetValue(last) ?? ListLength));
            var listing = Listing(from log in logs select (log.At, $"{log.Player}  {log.Kind}  {log.Columns}"));
            // The note on the gap goes above the listing even when no log is left to list, so an
            // empty result is not mistaken for a player without a history.
            return op.ReadLogGap(nickname) is { } gap ? $"{Shortened(gap, nickname)}{Environment.NewLine}{listing}" : listing;
        });
    }

    /// <summary>The logs that a full store let go of were the oldest of their players, so this stands before those kept.</summary>
    private static string Shortened(LogGap gap, string? nickname) => string.Create(
        CultureInfo.InvariantCulture,
        $"The history is shortened: the store, when it was full, let go of {gap.Count:N0} older logs of {nickname ?? $"{gap.Players:N0} players"}, the newest of them from {gap.Until:u}.");

    /// <summary>
    /// Details that only repeat the reason are left out, so the brackets appear just where they add
    /// something.
    /// </summary>
    private Command Reports() => Operate(new("reports", "Read the players' reports of one another.") { last }, (given, op) => Listing(
        from report in op.ReadReports(given.GetValue(last) ?? ListLength)
        let details = report.Details == report.Reason ? "" : $" ({report.Details})"
        select (report.At, $"{report.Reporter} reports {report.Reported}: {report.Reason}{details}")));
}
