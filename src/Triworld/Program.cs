/*
 * Turns the command line into one run of the game. The root command's action hands the three
 * options to play, which opens the profile, the window, the content and the service client, has
 * Game.create join them into an application, and stays in the window's Run until that returns. The
 * listed startup failures end as a message on the error stream and in a notice, with exit code 1.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using Triworld;
using Triworld.Backend;

var profileOption = new Option<string>("--profile")
{
    Description = "The folder for settings and saved progress.",
    HelpName = "DIR",
    DefaultValueFactory = _ => Profile.defaultFolder,
};
// Any interface language but Korean falls to English: ko-KR gives "ko", fr-FR gives "en".
var languageOption = new Option<string>("--language")
{
    Description = "The device's language. An account keeps the language in which it was made.",
    DefaultValueFactory = _ => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName == "ko" ? "ko" : "en",
}.AcceptOnlyFromAmong("ko", "en");
var serviceOption = new Option<Uri?>("--service")
{
    Description = "Plays on this server, in place of the service inside the game.",
    HelpName = "URL",
    CustomParser = argument =>
    {
        // A null from the conversion becomes a parse error, so the action does not run with a bad
        // address.
        if (DesktopDevice.toWebAddress(argument.Tokens[0].Value) is { } address)
            return address;
        argument.AddError("The address of a service begins with http:// or https://.");
        return null;
    },
};

var command = new RootCommand("Triworld, an idle role-playing game.") { profileOption, languageOption, serviceOption };
command.SetAction(line =>
{
    try
    {
        play(line.GetRequiredValue(profileOption), line.GetValue(languageOption) == "ko", line.GetValue(serviceOption));
        return 0;
    }
    catch (Exception exception) when (exception is StartupException or IOException or UnauthorizedAccessException or JsonException)
    {
        var isKorean = line.GetValue(languageOption) == "ko";
        // Only a profile in use brings its own Korean text; other reasons stand as thrown, even
        // inside the Korean sentence.
        var reason = exception is ProfileInUseException inUse && isKorean ? inUse.koreanMessage : exception.Message;
        var message = isKorean ? $"트라이월드를 시작할 수 없습니다. {reason}" : $"Triworld cannot start. {reason}";
        Console.Error.WriteLine(message);
        StartupNotice.Show(isKorean ? "트라이월드" : "Triworld", message, isKorean ? "확인" : "OK");
        return 1;
    }
});
return command.Parse(args).Invoke();

static void play(string profileFolder, bool isKorean, Uri? server)
{
    // Disposal runs in reverse order, so the profile outlives the window and the service client.
    using var profile = new Profile(profileFolder);
    using var window = new GameWindow(isKorean ? "트라이월드" : "Triworld");
    var content = new GameContent(GameContent.shippedFolder);
    // Asked before the embedded service receives this path, because the file may exist afterwards.
    var isStoreNew = server is null && !File.Exists(profile.serviceFile);
    using var service = new BackendClient(server is null
        ? new EmbeddedTransport(new ServiceOptions(profile.serviceFile) { ContentFolder = content.folder })
        : new HttpTransport(server));

    var device = new DesktopDevice(profile.cacheFolder, isKorean, TimeProvider.System);
    var app = Game.create(content, profile, device, service, LogFile.open(profile.logFile, device.clock), new Random());
    TableCache.bindTo(server?.AbsoluteUri ?? "", isStoreNew);
    window.Run(app);
}
