using System.CommandLine;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Hosting;
using Triworld.Backend;

namespace Triworld.Server;

/// <summary>The server's command line: <c>serve</c>, <c>publish</c> and the operator's other commands.</summary>
public sealed partial class CommandLine
{
    private static readonly string BundledContent = Path.Combine(AppContext.BaseDirectory, "content");

    private readonly Option<string> store = new("--store")
    {
        Description = "The store's file, or the profile folder of a game.",
        DefaultValueFactory = _ => ServiceOptions.FileName,
        Recursive = true,
    };

    /// <summary>Runs one command and returns the exit code.</summary>
    public static async Task<int> Run(string[] args, TextWriter output, TextWriter errors)
    {
        // An announcement may well begin with an "@", which must not be taken for the name of a file of arguments.
        var parsed = new CommandLine().Root().Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        try
        {
            return await parsed.InvokeAsync(new() { Output = output, Error = errors, EnableDefaultExceptionHandler = false });
        }
        catch (Exception error) when (error is RefusalException or StoreException)
        {
            await errors.WriteLineAsync(error.Message);
            return 1;
        }
    }

    private RootCommand Root() => new("Triworld's game service for many players, and the commands that operate it.")
    {
        store, Serve(), Publish(), Mail(), Coupon(), Notice(), Status(), LatestVersion(), Announce(), Ban(), Unban(), Logs(), Reports(),
    };

    private Command Serve()
    {
        var urls = new Option<string>("--urls") { Description = $"Where to listen, split by ';'. [default: {ServiceHost.DefaultUrl}]" };
        var maxStore = Count("--max-store-mb", "The store's size in megabytes beyond which it refuses what would make it larger.", 1 << 24);
        var command = new Command("serve", "Host the service over HTTP. A new store gets the content of this build.") { urls, maxStore };
        command.SetAction(async (given, stop) =>
        {
            // The limits come from ASP.NET Core's settings: appsettings.json in the working folder, and the environment.
            var builder = Builder();
            var (limits, signUps) = Limits(builder.Configuration.GetSection(ServerLimits.Section));
            using var service = Open(given, mayCreate: true, options => options with
            {
                MaxStoreBytes = given.GetValue(maxStore) is { } megabytes ? megabytes * (1L << 20) : null,
                SignUpsPerAddressHour = signUps ?? options.SignUpsPerAddressHour,
            });
            if (service.Operator.ReadDataVersion() == 0)
                service.Operator.Publish(BundledContent);

            await using var app = ServiceHost.Build(builder, service, given.GetValue(urls), limits);
            try
            {
                await app.StartAsync(stop);
            }
            catch (Exception error) when (error is IOException or InvalidOperationException or FormatException)
            {
                throw new RefusalException(500, $"The server cannot listen. {error.Message}");
            }

            await given.InvocationConfiguration.Output.WriteLineAsync($"Serving on {string.Join(" and ", app.Urls)}. Ctrl+C stops it.");
            await app.WaitForShutdownAsync(stop);
        });
        return command;
    }

    /// <summary>The host's builder, which reads the settings' files as it is made.</summary>
    private static WebApplicationBuilder Builder()
    {
        try
        {
            return WebApplication.CreateSlimBuilder();
        }
        catch (InvalidDataException error)
        {
            // Such as "Failed to load configuration from file '…/appsettings.json'." and where the JSON goes wrong.
            var cause = error.InnerException;
            while (cause?.InnerException is { } inner)
                cause = inner;
            var told = string.Join(' ', error.Message, cause?.Message).ReplaceLineEndings(" ").TrimEnd();
            throw new RefusalException(400, $"The settings are wrong. {told}");
        }
    }

    /// <summary>The server's limits and the sign-ups of an address in an hour, where the settings name it.</summary>
    private static (ServerLimits Limits, int? SignUps) Limits(IConfigurationSection settings)
    {
        try
        {
            ServerLimits.RefuseUnknownKeys(settings, nameof(ServiceOptions.SignUpsPerAddressHour));
            var limits = settings.Get<ServerLimits>() ?? new();
            limits.Check();
            var signUps = settings.GetValue<int?>(nameof(ServiceOptions.SignUpsPerAddressHour));
            if (signUps is { } perHour)
                ServerLimits.AtLeast(nameof(ServiceOptions.SignUpsPerAddressHour), perHour, 1);
            return (limits, signUps);
        }
        catch (InvalidOperationException error)
        {
            throw new RefusalException(400, $"The settings are wrong. {error.Message}");
        }
    }

    private Command Publish()
    {
        var folder = new Argument<string>("folder")
        {
            Description = "The folder holding tables/ and cards/; by default the content of this build.",
            Arity = ArgumentArity.ZeroOrOne,
        };
        return Operate(
            new("publish", "Publish the tables and probability cards. Games fetch the tables at their next start.") { folder },
            (given, op) => $"The data version is {op.Publish(given.GetValue(folder) ?? BundledContent)}.",
            mayCreate: true);
    }

    /// <summary>Makes a command run against the store and print the text that it returns.</summary>
    private Command Operate(Command command, Func<ParseResult, Operator, string> work, bool mayCreate = false)
    {
        command.SetAction(given =>
        {
            // A server or a game may be writing to the store: the command waits for its turn, however long the line.
            var errors = given.InvocationConfiguration.Error;
            using var service = Open(given, mayCreate, options => options with
            {
                WaitingForStore = () => errors.WriteLine("Waiting for the store…"),
            });
            given.InvocationConfiguration.Output.WriteLine(work(given, service.Operator));
        });
        return command;
    }

    private GameService Open(ParseResult given, bool mayCreate, Func<ServiceOptions, ServiceOptions> setUp)
    {
        var path = given.GetRequiredValue(store);
        if (Directory.Exists(path))
            path = Path.Combine(path, ServiceOptions.FileName);
        return mayCreate || File.Exists(path)
            ? new GameService(setUp(new ServiceOptions(path)))
            : throw new RefusalException(404, $"There is no store at {Path.GetFullPath(path)}; name one with --store.");
    }
}
