using System.CommandLine;
using Triworld.Playtest;

var folder = new Argument<string>("folder") { Description = "Where the pictures go." };
var stops = new Argument<string[]>("stops") { Description = "Only these stops." };
var tour = new Command("tour", "Writes a picture of every screen, in both languages.") { folder, stops };
tour.SetAction(line => TourCommand.Run(line.GetRequiredValue(folder), line.GetValue(stops) ?? []));

var sections = new Argument<string[]>("sections") { Description = "Only these sections." };
var bench = new Command("bench", "Measures the game against its budgets. Run it with -c Release.") { sections };
bench.SetAction(line => BenchCommand.Run(line.GetValue(sections) ?? []));

return new RootCommand("Plays Triworld by script, without a window.") { tour, bench }.Parse(args).Invoke();
