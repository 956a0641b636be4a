namespace Triworld.Backend;

/// <summary>Every request that the game service answers.</summary>
public enum Call
{
    Initialize,
    GetServerStatus,
    GetLatestVersion,
    GetServerTime,
    GetNotice,

    SignUp,
    Login,
    FederatedLogin,
    ChangeToFederated,
    CheckToken,
    RefreshToken,
    Logout,
    GetCountry,
    SetCountry,
    GetUserInfo,
    CheckNickname,
    CreateNickname,
    FindPlayer,
    RegisterPushToken,

    GetTableList,
    GetTable,
    GetCardList,
    Draw,

    GetRows,
    InsertRow,
    UpdateRows,
    InsertLog,

    GetRankingList,
    UpdateScore,
    GetTopRanks,
    GetMyRank,

    GetMailList,
    ReceiveMail,
    ReceiveAllMail,
    RedeemCoupon,

    GetChatStatus,
    GetChannelList,
    JoinChannel,
    LeaveChannel,
    SendChat,
    PollChat,
    GetBlockList,
    BlockPlayer,
    UnblockPlayer,
    ReportPlayer,
}

/// <summary>What sorts of calls there are.</summary>
internal static class Calls
{
    /// <summary>
    /// Whether the call claims a reward. A claim pays once: sent again under its first sequence, after its answer was lost, it
    /// gets its first answer again.
    /// </summary>
    public static bool IsClaim(this Call call) => call is Call.ReceiveMail or Call.ReceiveAllMail or Call.RedeemCoupon;
}
