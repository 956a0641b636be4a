/*
 * Runs the operator's command line inside the test process, on the store that a signed-in game is
 * using, and checks what each side then sees. The constructor gives each test a new world and a
 * signed-in Mina. Commands go through Run, which points them at the world's store folder and
 * returns the exit code with the output, or through Succeed, which also demands the code 0. Their
 * effects are then mostly read back through the game's client.
 */
using Microsoft.Data.Sqlite;
using Triworld.Server;

namespace Triworld.Backend.Tests;

/// <summary>The operator's commands, run on the profile of a game that is being played.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly BackendClient mina;

    public CommandLineTests()
    {
        // The command line is handed no clock, so the world's clock is set to the real time before
        // Mina signs in; otherwise the two sides could disagree on spans such as the two days of a
        // mail.
        world.Clock.Now = DateTimeOffset.UtcNow;
        mina = world.SignIn("Mina");
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public async Task What_the_operator_sets_and_sends_reaches_the_running_game()
    {
        await Succeed("mail weapon:1000:3 선물 Gift --to mina --days 2");
        // The 500 is the one operator mail that a new world already holds; the 3 comes from the
        // command, which found Mina by a name in lower case.
        Assert.Equal(["500", "3"], mina.Await(mina.GetMailList).Ok().Column("itemCount", "N", "fromAdmin"));
        await Succeed("coupon HELLO goods:1:300 weapon:1000:1 --uses 5");
        Assert.Equal(2, mina.Await(done => mina.RedeemCoupon("HELLO", done)).Ok()["itemObject"]!.AsArray().Count);

        await Succeed("notice 공지 @everyone");
        Assert.Equal("공지&@everyone", (string?)mina.Await(mina.GetNotice).Ok()["message"]);
        await Succeed("status maintenance");
        Assert.Equal("""{"serverStatus":2}""", mina.Await(mina.GetServerStatus).Text);
        await Succeed("version 2.2.4 --force");
        Assert.Equal("""{"version":"2.2.4","type":2}""", mina.GetLatestVersion().Text);

        world.WriteContent("tables/Added.csv", "Id\n1\n");
        // The folder is passed apart from the command, because Run splits the command at each
        // space and a path may hold some.
        Assert.Contains("2", await Succeed("publish", world.Options.ContentFolder!));
        Assert.Contains("Added", mina.GetTableList().Ok().Column("chartName"));
    }

    [Fact]
    public async Task The_operator_reads_logs_and_reports_and_keeps_order_in_the_chat()
    {
        world.SignIn("Jun").Chat.Report("Mina", "rude\u001b[2J", "very", _ => { });
        mina.InsertLog("Goods", new() { ["gold"] = "12" });
        mina.InsertLog("UserInfo", new() { ["level"] = 3 });
        // The escape character in the report comes out as a space, so a player's text cannot steer
        // the operator's terminal.
        Assert.EndsWith("Jun reports Mina: rude [2J (very)", await Succeed("reports"));
        Assert.EndsWith("""Mina  Goods  {"gold":"12"}""", await Succeed("logs --player Mina --kind Goods"));

        var heard = new List<string>();
        mina.Chat.NotificationReceived += notice => heard.Add(notice.Message);
        mina.Chat.GlobalMessageReceived += line => heard.Add($"{line.From.Nickname}: {line.Message}");
        mina.Chat.MessageReceived += line => heard.Add(line.Error?.Reason ?? line.Message);
        mina.Chat.Join(ChannelType.Public, "", 0, "global", "global-1");
        // Mina has already joined, so the refusal of her next line shows that a ban reaches a seat
        // already held.
        await Succeed("ban Mina --reason Rude.");
        mina.Chat.Send("hi");
        await Succeed("announce Event Soon");
        await Succeed("announce Staff Hello --personal");
        await Succeed("unban Mina");
        world.Clock.Now = DateTimeOffset.UtcNow;
        mina.Chat.Send("sorry");
        mina.Chat.Poll();
        mina.Chat.Poll();
        // One list takes the lines of three events, so this checks their order too; "hi" must be
        // missing, with the ban's reason in its place.
        Assert.Equal(["You are banned from the chat. Rude.", "Soon", "Staff: Hello", "sorry"], heard);
    }

    [Fact]
    public async Task A_command_waits_its_turn_while_another_program_writes_and_says_so()
    {
        using var other = new SqliteConnection($"Data Source={world.Options.StorePath};Pooling=false");
        other.Open();
        // A transaction that is not deferred takes the write lock at once, before any write of its
        // own.
        var held = other.BeginTransaction(deferred: false);
        // The command blocks its thread while it waits.
        var ban = Task.Run(() => Run("ban Mina --hours 1"));

        await Task.Delay(TimeSpan.FromSeconds(3));
        Assert.False(ban.IsCompleted);

        // The game itself still gives up soon and says why.
        Assert.Equal(ErrorCodes.StoreLocked, mina.InsertRow("userinfo", new() { ["gold"] = "1" }).ErrorCode);
        // Disposing the uncommitted transaction rolls it back and frees the lock, which lets the
        // waiting ban go on.
        held.Dispose();

        var (code, output) = await ban;
        Assert.Equal(0, code);
        Assert.Equal(["Waiting for the store…", "Banned."], output.Split(Environment.NewLine));
    }

    [Theory]
    [InlineData("mail goods:1:5 a b --to Nobody", "No player is called")]
    [InlineData("mail weapon:7:1 a b", "no weapon with the id 7")]
    [InlineData("mail goods:1:-5 a b", "whole number")]
    [InlineData("mail gems a b", "is no reward")]
    [InlineData("mail goods:1:5 a b --days 0", "--days must be")]
    [InlineData("coupon BIG goods:2:3e9", "whole number")]
    [InlineData("version soon", "numbers joined by dots")]
    [InlineData("publish nowhere", "cannot be published")]
    public async Task A_mistaken_command_says_why_and_changes_nothing(string command, string reason)
    {
        var (code, output) = await Run(command);

        Assert.Equal(1, code);
        Assert.Contains(reason, output);
        // A new world has one operator mail and three tables, so either count would show a command
        // that failed halfway.
        Assert.Single(mina.Await(mina.GetMailList).Ok()["fromAdmin"]!.AsArray());
        Assert.Equal(3, mina.GetTableList().Ok().Column("chartName").Length);
    }

    private async Task<string> Succeed(string command, params string[] more)
    {
        var (code, output) = await Run(command, more);
        Assert.True(code == 0, output);
        return output;
    }

    private async Task<(int Code, string Output)> Run(string command, params string[] more)
    {
        using var output = new StringWriter();
        var profile = Path.GetDirectoryName(world.Options.StorePath)!;
        // The same writer is passed twice, so whichever of the two a message goes to, the tests
        // see it, in the order written.
        var code = await CommandLine.Run([.. command.Split(' '), .. more, "--store", profile], output, output);
        return (code, output.ToString().TrimEnd());
    }
}
