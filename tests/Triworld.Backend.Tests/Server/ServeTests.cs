/*
 * Starts the built server with dotnet in a temporary folder and judges it from outside: by its
 * output, its exit code, its answers over HTTP and the store file it leaves. Tests of a running
 * server read the address from its first line of output, drive it with clients, then kill it and
 * look at the rest of the output or reopen the store. Tests of wrong settings go through Refusal,
 * which waits for the process to end by itself. The Serve overloads all lead to the last one,
 * which HeldStoreServeTests uses too.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Triworld.Server;

namespace Triworld.Backend.Tests;

/// <summary>The server as the operator starts it, in a process of its own, on a store of its own.</summary>
public sealed class ServeTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so no two tests share a folder or a
    /// store.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("triworld-serve-").FullName;

    /// <summary>
    /// A running server could still hold files in here, so the tests wait for its exit before they
    /// end.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task Serve_takes_its_limits_from_appsettings_json_in_its_folder_and_from_the_environment_before_that()
    {
        await File.WriteAllTextAsync(
            Path.Combine(folder, "appsettings.json"), """{"Limits":{"SignUpsPerAddressHour":2,"ConnectionsPerAddress":5}}""");
        // A double underscore in a variable's name stands for the colon between configuration
        // keys. The variable says 3 and the file says 5, so the count of answered connections
        // shows which one wins.
        using var server = Serve(("Limits__ConnectionsPerAddress", "3"));
        // The sockets stay open until the end, because a closed one would free its place and let
        // the fourth connection in.
        var connections = new List<System.Net.Sockets.Socket>();
        try
        {
            var serving = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            var address = new Uri(serving!.Split(' ')[2].TrimEnd('.'));

            // The held connections come from an address of their own, so they do not use up the
            // places of the HTTP client below.
            var home = new IPAddress([127, 0, 0, 11]);
            var answered = new List<bool>();
            for (var i = 0; i < 4; i++)
            {
                var (socket, isAnswered) = await FairShareTests.Heartbeat(address, home);
                connections.Add(socket);
                answered.Add(isAnswered);
            }

            using var http = new HttpClient { BaseAddress = address };
            var made = new List<HttpStatusCode>();
            // The file allows two accounts an hour from one address, and the environment does not
            // touch that limit, so the third is refused.
            foreach (var id in new[] { "first", "second", "third" })
            {
                var body = new StringContent($$"""{"id":"{{id}}","secret":"{{TestWorld.Secret}}"}""", Encoding.UTF8);
                using var response = await http.PostAsync($"{HttpTransport.CallPath}/{Call.SignUp}", body);
                made.Add(response.StatusCode);
            }

            // Three connections are the environment's limit, and two accounts are the file's: both
            // sources count in the same run.
            Assert.Equal([true, true, true, false], answered);
            Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], made);
        }
        finally
        {
            connections.ForEach(socket => socket.Dispose());
            server.Kill();
            await server.WaitForExitAsync();
        }
    }

    [Fact]
    public async Task Serve_refuses_a_limit_that_is_no_number_and_says_which()
    {
        using var server = Serve(("Limits__KeepAliveTimeout", "soon"));
        // The error stream ends when the process does, so this waits for the exit; a server that
        // started after all would run into the timeout.
        var errors = await server.StandardError.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(60));
        await server.WaitForExitAsync();

        Assert.Equal(1, server.ExitCode);
        Assert.Contains("Limits:KeepAliveTimeout", errors);
        // No store file may exist, which shows that the settings are checked before the store is
        // opened.
        Assert.False(File.Exists(Path.Combine(folder, ServiceOptions.FileName)));
    }

    [Fact]
    public async Task Serve_refuses_a_limit_outside_its_range_in_one_line_that_names_the_key_the_value_and_the_range()
    {
        (string Key, string Value, string Range)[] cases =
        [
            ("ConnectionsPerAddress", "0", "1 or more"),
            ("ConnectionsPerAddress", "-1", "1 or more"),
            ("Connections", "0", "1 or more"),
            ("KeepAliveTimeout", "00:00:00", "from 00:00:01 to 1.00:00:00"),
            ("RequestHeadersTimeout", "-00:00:05", "from 00:00:01 to 1.00:00:00"),
            ("KeepAliveTimeout", "2.00:00:00", "from 00:00:01 to 1.00:00:00"),
            ("ConcurrentRequests", "0", "1 or more"),
            ("QueuedRequests", "-1", "0 or more"),
            ("QueuedRequestsBeforeSignIn", "-1", "0 or more"),
            ("RequestsPerSecond", "0", "1 or more"),
            ("RequestBurst", "0", "1 or more"),
            ("RequestBurstBeforeSignIn", "0", "1 or more"),
            ("SignUpsPerAddressHour", "-5", "1 or more"),
        ];

        // All at once, each in a folder of its own.
        var told = await Task.WhenAll(cases.Select(given =>
        {
            // The value is part of the folder's name because some keys come up more than once,
            // such as ConnectionsPerAddress with 0 and with -1.
            var own = Directory.CreateDirectory(Path.Combine(folder, $"{given.Key}{given.Value}")).FullName;
            return Refusal(own, ($"Limits__{given.Key}", given.Value));
        }));

        Assert.All(cases.Zip(told), pair =>
        {
            var ((key, value, range), (exitCode, errors, stored)) = pair;
            // The whole error output is compared, so a stack trace or a second line would fail as
            // well.
            Assert.Equal($"The settings are wrong. Limits:{key} is {value}; it must be {range}.{Environment.NewLine}", errors);
            Assert.Equal(1, exitCode);
            Assert.False(stored);
        });
    }

    [Fact]
    public async Task Serve_refuses_settings_that_are_no_json_or_name_no_limit_in_one_line()
    {
        (string Settings, (string Name, string Value)[] Environment, string Told)[] cases =
        [
            ("""{"Limits":{"ConnectionsPerAddress":5""", [], "appsettings.json'. '5' is an invalid end of a number."),
            ("""{"Limits":{"ConnectionsPerAddress":5}}}""", [], "appsettings.json'. '}' is invalid after a single JSON value."),
            ("""{"Limits":{"ConnectionsPerAdress":5}}""", [], "Limits:ConnectionsPerAdress is no setting; the settings are ConnectionsPerAddress, "),
            ("{}", [("Limits__SignUpsPerAddressHours", "3")], "Limits:SignUpsPerAddressHours is no setting;"),
            ("""{"Limits":64}""", [], "Limits is 64; it must hold settings by name"),
        ];

        // The cases have no short name of their own, so their position names the folder: 0 to 4.
        var told = await Task.WhenAll(cases.Select(async (given, number) =>
        {
            var own = Directory.CreateDirectory(Path.Combine(folder, $"{number}")).FullName;
            await File.WriteAllTextAsync(Path.Combine(own, "appsettings.json"), given.Settings);
            return await Refusal(own, given.Environment);
        }));

        Assert.All(cases.Zip(told), pair =>
        {
            // Only the expected piece of the message is taken from the case; the settings and the
            // environment did their work when the server started.
            var ((_, _, expected), (exitCode, errors, stored)) = pair;
            Assert.StartsWith("The settings are wrong. ", errors);
            Assert.Contains(expected, errors);
            // Empty lines are dropped before counting, so this allows a closing line break but no
            // second line of text.
            Assert.Single(errors.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal(1, exitCode);
            Assert.False(stored);
        });
    }

    [Fact]
    public async Task Serve_near_its_store_cap_says_so_once_makes_no_account_tells_refusals_and_logs_let_go_in_a_line_each_and_still_takes_a_players_save()
    {
        // 2 shifted by 20 bits is 2,097,152 bytes, the same 2 MB that the option gives the server.
        const int Cap = 2 << 20;
        using var server = Serve(folder, ["--max-store-mb", "2"]);
        try
        {
            var serving = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            var address = new Uri(serving!.Split(' ')[2].TrimEnd('.'));
            using var mina = new BackendClient(new HttpTransport(address));
            mina.SignUp("mina", TestWorld.Secret, "SignUp").Ok();
            mina.Login("mina", TestWorld.Secret, "Login").Ok();
            mina.CreateNickname("Mina").Ok();

            // A fresh store holds the content in half a megabyte; the logs of one account take most of the rest.
            static JsonObject Cells(string prefix, int kilobytes, char letter) =>
                new(Enumerable.Range(0, kilobytes).Select(cell => KeyValuePair.Create($"{prefix}{cell}", (JsonNode?)new string(letter, 1000))));
            // 40 logs of 15 cells carry 600,000 letters. Each is awaited, so the store is already
            // filled when the sign-ups begin.
            for (var count = 0; count < 40; count++)
                mina.Await(done => mina.InsertLog("Goods", Cells("cell", 15, 'x'), done)).Ok();

            // Games behind 20 addresses try to sign up, five times each.
            var refused = await Task.WhenAll(Enumerable.Range(1, 20).Select(host => Task.Run(() =>
            {
                using var game = new BackendClient(new HttpTransport(address, new IPAddress([127, 0, 3, (byte)host])));
                // The list is built here because the query is lazy: left unread, it would run only
                // after the client was disposed.
                return Enumerable.Range(0, 5).Select(attempt => game.SignUp($"late{host}x{attempt}", TestWorld.Secret, "SignUp")).ToList();
            })));

            // Mina saves rows that grow by 20 KB at a time: her older logs make way.
            foreach (var table in new[] { "userinfo", "Equipment", "PetInfo", "ShopInfo" })
            {
                var key = mina.Insert(table, "1");
                // Each save has a new prefix, so its columns are added to the row and replace
                // none: five saves bring a row to about 100,000 letters, and the four tables to
                // about 400,000.
                for (var save = 0; save < 5; save++)
                    mina.UpdateRows([new(table, key, Cells($"grown{save}_", 20, 'y'))]).Ok();
            }

            // All 100 sign-ups must fail with the code for a full store, and not with that of a
            // busy server, which is a 503 as well.
            Assert.All(refused.SelectMany(replies => replies), reply => Assert.Equal((503, ErrorCodes.NoNewAccounts), (reply.Status, reply.ErrorCode)));
        }
        finally
        {
            server.Kill();
            await server.WaitForExitAsync();
        }

        // The output ends only with the process, so it is read after the kill; the line with the
        // address was taken before.
        var told = (await server.StandardOutput.ReadToEndAsync()).Split(Environment.NewLine);
        Assert.Single(told, line => line.Contains("under its cap of 2 MB: it makes no new accounts"));
        // The first refusal is told by itself at once, so out of 100 refusals exactly one line may
        // speak of 1 sign-up from 1 address.
        Assert.Single(told, line => line.Contains("Refused 1 sign-up from 1 address: the store makes no new accounts"));
        Assert.DoesNotContain(told, line => line.Contains("SignUp failed"));
        // Assert.Single hands back the one line it found, and the pattern then checks its counts
        // and the player's name.
        Assert.Matches(@"The store let go of \d+ game logs of 1 account, to keep room for the players' saves: Mina \(\d+ logs\)\.", Assert.Single(told, line => line.Contains("let go of")));

        using var output = new StringWriter();
        // The command runs inside the test process on the store that the killed server left; one
        // writer takes both its output and its errors.
        Assert.Equal(0, await CommandLine.Run(["logs", "--player", "Mina", "--last", "1", "--store", folder], output, output));
        Assert.Matches(@"^The history is shortened: the store, when it was full, let go of \d+ older logs of Mina, the newest of them from ", output.ToString());
        var (store, wal) = (new FileInfo(Path.Combine(folder, ServiceOptions.FileName)), new FileInfo(Path.Combine(folder, ServiceOptions.FileName + "-wal")));
        // The write-ahead log counts towards the size, since a killed server may leave pages
        // there. The lower bound of 1 MB shows that the store was really filled, without which
        // keeping to the cap would prove nothing.
        Assert.InRange(store.Length + (wal.Exists ? wal.Length : 0), Cap / 2, Cap);
    }

    [Fact]
    public async Task Serve_killed_while_many_players_save_has_stored_every_save_that_it_answered()
    {
        const int Players = 160;
        using var server = Serve();
        // Each thread writes only its own slot, and the slots are read after all threads have
        // ended, so no lock is needed.
        var acknowledged = new int[Players];
        var keys = new string[Players];
        try
        {
            var serving = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            var address = new Uri(serving!.Split(' ')[2].TrimEnd('.'));
            var players = Enumerable.Range(0, Players).Select(number =>
            {
                var player = new BackendClient(new HttpTransport(address, new IPAddress([127, 0, 6, (byte)(1 + number)])));
                player.SignUp($"saver{number}", TestWorld.Secret, "SignUp").Ok();
                player.Login($"saver{number}", TestWorld.Secret, "Login").Ok();
                keys[number] = player.Insert("userinfo", "0");
                return player;
            }).ToList();

            // Each saves as often as a player may, on a thread of its own, until the server is gone or a minute has passed: more
            // than the store can take one at a time, so that the server is always amid a turn.
            var clock = Stopwatch.StartNew();
            var saving = players.Select((player, number) => Task.Factory.StartNew(
                () =>
                {
                    for (var round = 1; clock.Elapsed < TimeSpan.FromMinutes(1); round++)
                    {
                        // The round is the gold that is saved, so the stored number later tells
                        // which save was the last to arrive.
                        var reply = player.UpdateRows([new("userinfo", keys[number], Row(round))]);
                        // Only an answered save is noted. A refusal from a server that is still
                        // there costs this round and the loop goes on, while a lost server ends
                        // the thread.
                        if (reply.IsSuccess)
                            acknowledged[number] = round;
                        else if (!player.IsReachable)
                            return;
                        Thread.Sleep(50);
                    }
                },
                TaskCreationOptions.LongRunning)).ToList();
            await Task.Delay(2000);
            // The kill gives the server no chance to finish or flush anything, so what is found
            // later was stored before.
            server.Kill();
            // The process has to be gone before the test opens its store.
            await server.WaitForExitAsync();
            await Task.WhenAll(saving);
            players.ForEach(player => player.Dispose());
        }
        finally
        {
            // Reached with a living server only when a step before the kill has failed.
            if (!server.HasExited)
                server.Kill();
        }

        // A new service opens the same file within the test, which also shows that the store can
        // be used again after the kill.
        using var store = new GameService(new ServiceOptions(Path.Combine(folder, ServiceOptions.FileName)));
        var stored = Enumerable.Range(0, Players).Select(number =>
        {
            using var player = new BackendClient(new EmbeddedTransport(store));
            player.Login($"saver{number}", TestWorld.Secret, "Login").Ok();
            return int.Parse(player.GoldIn("userinfo"), CultureInfo.InvariantCulture);
        }).ToList();
        // More may be stored than was answered, as the kill can fall between the two: 17 answered
        // and 18 stored is right, 18 answered and 17 stored is a lost save.
        Assert.All(acknowledged.Zip(stored), pair => Assert.True(pair.Second >= pair.First, $"Save {pair.First} was answered, and {pair.Second} is stored."));
        // A player without any answered save would pass the check above with 0, so each must have
        // had at least one.
        Assert.DoesNotContain(0, acknowledged);
    }

    /// <summary>A row as large as a game's largest, whose gold and every tenth column change with each round.</summary>
    private static JsonObject Row(int round) => new(Enumerable.Range(0, 250).Select(column => KeyValuePair.Create(
        column == 0 ? "gold" : $"column{column}", (JsonNode?)(column % 10 == 0 ? $"{round}" : $"{column}"))));

    /// <summary>Runs serve in the folder until it ends; one that starts serving is stopped after a while, and fails.</summary>
    private static async Task<(int ExitCode, string Errors, bool Stored)> Refusal(string folder, params (string Name, string Value)[] environment)
    {
        using var server = Serve(folder, environment);
        using var stopped = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            // The errors are read before the exit is awaited, as a process that fills the pipe of
            // a stream nobody reads would block and never end.
            var errors = await server.StandardError.ReadToEndAsync(stopped.Token);
            await server.WaitForExitAsync(stopped.Token);
            return (server.ExitCode, errors, File.Exists(Path.Combine(folder, ServiceOptions.FileName)));
        }
        catch (OperationCanceledException)
        {
            // The values returned here match no expected refusal, so a server that accepted the
            // settings fails its case without leaving a process behind.
            server.Kill(entireProcessTree: true);
            return (-1, "It served.", true);
        }
    }

    private Process Serve(params (string Name, string Value)[] environment) => Serve(folder, environment);

    private static Process Serve(string folder, params (string Name, string Value)[] environment) => Serve(folder, [], environment);

    /// <summary>
    /// Starts the server and returns without waiting for it to listen. The caller reads the address
    /// from the first line of output, and has to kill the process and dispose of it.
    /// </summary>
    internal static Process Serve(string folder, string[] options, params (string Name, string Value)[] environment)
    {
        // Port 0 lets servers of tests that run side by side each get a free port.
        string[] arguments = [Path.Combine(AppContext.BaseDirectory, "Triworld.Server.dll"), "serve", "--urls", "http://127.0.0.1:0", .. options];
        // The working folder decides where appsettings.json is looked for and where the store is
        // made. Both streams are redirected, because the tests read the address from one and the
        // refusals from the other.
        var start = new ProcessStartInfo("dotnet", arguments)
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The start info begins with the variables of the test process, so these are added to them
        // or replace those of the same name.
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        return Process.Start(start)!;
    }
}
