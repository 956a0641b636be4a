using System.Text.Json.Nodes;
using Triworld.Backend;

namespace Triworld.Online;

public sealed partial class CInGameDataManager
{
    /// <summary>Asks whether the account has a nickname, and takes it into the model when it has.</summary>
    public static void isCreateNickName(Action<bool> callback, Action<Reply>? failed = null) => Host.service.GetUserInfo(reply =>
    {
        if (!reply.IsSuccess || reply.Json.FirstOrDefault().Value is not JsonObject account)
        {
            failed?.Invoke(reply);
            return;
        }

        var nickName = (string?)account["nickname"];
        game.nickName = nickName ?? game.nickName;
        callback(nickName is not null);
    });
}
