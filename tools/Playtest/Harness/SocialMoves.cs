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

    /// <summary>
    /// From now on the game's service lists every channel of the chat as full, as one that has no seat to give, and the game leaves
    /// its channel. Setting <see cref="FaultyTransport.Intercept"/> to null frees the seats again.
    /// </summary>
    public static void FindChatFull(this TestGame game)
    {
        game.Faults.Intercept = request => request.Call == Call.GetChannelList ? EveryChannelFull(game.Service.Handle(request)) : null;
        game.Hud.chatPanel.chatScript.LeaveChannel();
    }

    /// <summary>Types a line into the chat, which it opens if need be, and waits for the channel's answer.</summary>
    public static void Say(this TestGame game, string message)
    {
        if (!game.Hud.chatPanel.Active) game.Click("Chat");
        game.Type(game.Hud.chatPanel.chatScript.input, message);
        game.Press(Key.Enter);
        game.Run(1);
    }

    private static Reply EveryChannelFull(Reply list)
    {
        var rows = list.Json["rows"]!.AsArray();
        foreach (var row in rows) row!["joinedUserCount"] = (int)row["maxUserCount"]!;
        return Reply.Success(list.Json.ToJsonString());
    }
}
