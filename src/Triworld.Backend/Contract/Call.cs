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
