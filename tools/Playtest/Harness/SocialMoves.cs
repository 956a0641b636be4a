using Triworld.Backend;
using Triworld.Engine;
using Triworld.Model;
using Triworld.Online;

namespace Triworld.Playtest;

/// <summary>Other players, and what one does with them.</summary>
public static class SocialMoves
{
    /// <summary>Starts another player's game on this game's service.</summary>
    public static TestGame Neighbour(this TestGame game, string nickname, Action<CGameManager>? seed = null, bool? korean = null) =>
        TestGame.Play(new GameOptions
        {
            Service = game.Service,
            Nickname = nickname,
            Seed = seed,
            Korean = korean ?? game.Model.nationType == "KR",
        });

    /// <summary>Takes every seat that is free in the chat of the game's language, with accounts that do nothing else.</summary>
    public static List<BackendClient> TakeEverySeat(this TestGame game)
    {
        var group = game.Model.nationType == "KR" ? "basic" : "global";
        var seated = new List<BackendClient> { Seat(game, 0) };
        foreach (var channel in seated[0].Chat.GetChannelList(group).rows())
        {
            for (var seat = (int)channel["joinedUserCount"]!; seat < (int)channel["maxUserCount"]!; seat++)
            {
                var client = seated.Find(other => !other.Chat.IsConnected(ChannelType.Public)) ?? Seat(game, seated.Count);
                client.Chat.Join(ChannelType.Public, "", 0, group, (string)channel["inDate"]!);
                if (!client.Chat.IsConnected(ChannelType.Public))
                    throw new InvalidOperationException($"No seat was taken in {channel["alias"]}.");
                if (!seated.Contains(client)) seated.Add(client);
            }
        }
        return seated;
    }

    /// <summary>Types a line into the chat, which it opens if need be, and waits for the channel's answer.</summary>
    public static void Say(this TestGame game, string message)
    {
        if (!game.Hud.chatPanel.Active) game.Click("Chat");
        game.Type(game.Hud.chatPanel.chatScript.input, message);
        game.Press(Key.Enter);
        game.Run(1);
    }

    private static BackendClient Seat(TestGame game, int number)
    {
        var (client, name) = (new BackendClient(new EmbeddedTransport(game.Service)), $"Seat{number}");
        Reply[] made =
        [
            client.SignUp(name, "0123456789abcdef", "SignUp"), client.Login(name, "0123456789abcdef", "Login"),
            client.CreateNickname(name), client.SetCountry(game.Model.nationType == "KR" ? "KR" : "US"),
        ];
        return made.FirstOrDefault(reply => !reply.IsSuccess) is { } refused
            ? throw new InvalidOperationException($"{name} could not sit down: {refused}")
            : client;
    }
}
