using Triworld.Engine;
using Triworld.Model;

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

    /// <summary>Types a line into the chat, which it opens if need be, and waits for the channel's answer.</summary>
    public static void Say(this TestGame game, string message)
    {
        if (!game.Hud.chatPanel.Active) game.Click("Chat");
        game.Type(game.Hud.chatPanel.chatScript.input, message);
        game.Press(Key.Enter);
        game.Run(1);
    }
}
