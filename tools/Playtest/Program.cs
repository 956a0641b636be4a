/*
 * Declares the command line: each subcommand gets its arguments and options, and an action that
 * reads them from the parsed line and hands them to a command class. The last statement gathers
 * the subcommands under one root, parses the arguments and returns the exit code. The folder
 * argument and the single seed option are declared once and used by several commands.
 */
using System.CommandLine;
using Triworld.Playtest;

var folder = new Argument<string>("folder") { Description = "Where the pictures go." };
var stops = new Argument<string[]>("stops") { Description = "Only these stops." };
var tour = new Command("tour", "Writes a picture of every screen, in both languages.") { folder, stops };
tour.SetAction(line => TourCommand.Run(line.GetRequiredValue(folder), line.GetValue(stops) ?? []));

var sections = new Argument<string[]>("sections") { Description = "Only these sections." };
// Several values may follow one --games, as in "--games 10 20"; the factory supplies the defaults
// only when the option is absent.
var games = new Option<int[]>("--games")
{
    Description = "The steps of the server's load, in games.",
    DefaultValueFactory = _ => BenchCommand.ServerDefaults.Games,
    AllowMultipleArgumentsPerToken = true,
};
var hold = new Option<int>("--hold")
{
    Description = "The seconds for which each step of the server's load is measured.",
    DefaultValueFactory = _ => BenchCommand.ServerDefaults.Hold,
};
// Has no default factory, so ServerSteps receives null when the option is left out.
var server = new Option<string?>("--server")
{
    Description = "The server to measure, by its Triworld.Server.dll, such as an older build; by default the one built beside the bench.",
};
var bench = new Command("bench", "Measures the game against its budgets. Run it with -c Release.") { sections, games, hold, server };
bench.SetAction(line => BenchCommand.Run(
    line.GetValue(sections) ?? [], new ServerSteps(line.GetRequiredValue(games), line.GetValue(hold), line.GetValue(server))));

// Shared by monkey, crash and victim. A change to its name or default reaches all three.
var seed = new Option<int>("--seed") { Description = "The same seed makes the same moves.", DefaultValueFactory = _ => 1 };
var moves = new Option<int>("--moves") { Description = "How many moves in all.", DefaultValueFactory = _ => 100_000 };
var monkey = new Command("monkey", "Plays at random over all screens while service calls fail. Run it with -c Release.") { moves, seed };
monkey.SetAction(line => MonkeyCommand.Run(line.GetValue(moves), line.GetValue(seed)));

var kills = new Option<int>("--kills") { Description = "How often the game is killed.", DefaultValueFactory = _ => 100 };
var crash = new Command("crash", "Kills a game that buys, draws and claims, again and again, and checks its store.") { kills, seed };
crash.SetAction(line => CrashCommand.Run(line.GetValue(kills), line.GetValue(seed)));

var days = new Option<int>("--days") { Description = "How many days are played.", DefaultValueFactory = _ => PaceCommand.Month };
// A separate option with the same name, since pace takes a list: "--seed 4 5" plays two players.
// The two never meet, as no command holds both.
var seeds = new Option<int[]>("--seed") { Description = "One player for each.", DefaultValueFactory = _ => [1, 2, 3] };
seeds.AllowMultipleArgumentsPerToken = true;
var pace = new Command("pace", "Checks the progress of a daily player who pays nothing. Run it with -c Release.") { days, seeds };
pace.SetAction(line => PaceCommand.Run(line.GetValue(days), line.GetRequiredValue(seeds)));

var victim = new Command(Victim.CommandName) { folder, seed };
// Keeps the command out of the help text; it can still be called by name.
victim.Hidden = true;
victim.SetAction(line => Victim.Run(line.GetRequiredValue(folder), line.GetValue(seed)));

return new RootCommand("Plays Triworld by script, without a window.") { tour, bench, pace, monkey, crash, victim }.Parse(args).Invoke();
