using Triworld.Backend;
using static Triworld.Services.ServiceNotice;

namespace GameUtils;

// The two checks that decide whether the player may play at all.
public static partial class CGameUtils
{
    private const int ForcedUpdate = 2;

    /// <summary>Where the notices of these checks open: over everything else of the scene.</summary>
    public static Widget popuptrs => SceneCanvas.current;

    /// <summary>
    /// Asks for the service's status: <paramref name="action"/> gets true when it is open and false during a maintenance.
    /// When one is about to start, the player is only told to leave.
    /// </summary>
    public static void isServerStatus(Action<bool>? action = null, Action? failed = null) => Host.service.GetServerStatus(reply =>
    {
        if (!reply.IsSuccess)
        {
            failed?.Invoke();
            return;
        }

        switch ((ServerStatus)StoredText.toInt(reply.Json[0]!.ToString()))
        {
            case ServerStatus.Maintenance:
                action?.Invoke(false);
                TableCache.invalidate();
                var forum = Host.build.forumPage;
                show(
                    pick(
                        "점검중입니다.\n점검 일정은 공식 카페에서 확인 가능하십니다.\n공식 카페 주소\n" + forum.korean,
                        "Checking the game.\nInspection schedule is " + forum.other + " \nYou can check it out."),
                    mayDismiss: CGameManager.Instance.isOperator);
                break;
            case ServerStatus.MaintenanceSoon:
                TableCache.invalidate();
                var store = Application.Current.Find<CInGameDataManager>();
                store?.saveUnattended(store.onUpdateUserInfo);
                store?.saveUnattended(store.onUpdateAchievementInfo);
                show(pick(
                    "잠시 후 점검이 시작될 예정입니다.\n접속을 종료 해주시기를 바랍니다.",
                    "The maintenance will start after a while.\nPlease close your connection."));
                break;
            default:
                action?.Invoke(true);
                break;
        }
    });

    /// <summary>Sends the player to the store when the service demands a newer build.</summary>
    /// <param name="tryAgain">Takes the check again, when the player asks after a server that stayed busy.</param>
    public static void isClinetVersion(Action? tryAgain = null)
    {
        var reply = Host.service.GetLatestVersion();
        if (!reply.IsSuccess)
        {
            showReconnect(reply, tryAgain);
            return;
        }

        var game = CGameManager.Instance;
        game.isClientUpdate = (int?)reply.Json["type"] == ForcedUpdate && isOlderVersion(game.version, (string)reply.Json["version"]!);
        if (!game.isClientUpdate)
            return;

        TableCache.invalidate();
        var text = pick("업데이트를 위해 스토어로 이동하세요.", "Go to the playstore for updates.");
        CPopupManager.Instance.openPopup<COneButtonPopup>(popuptrs, "OneButtonPopup").onUpdateInfo(text, () =>
        {
            Host.device.openPage(Host.build.storePage);
            Application.Current.Quit();
        }, false);
    }

    private static bool isOlderVersion(string own, string latest)
    {
        var latestParts = Array.ConvertAll(latest.Split('.'), StoredText.toInt);
        var differences = own.Split('.').Select((part, index) => StoredText.toInt(part).CompareTo(latestParts.ElementAtOrDefault(index)));
        return differences.FirstOrDefault(difference => difference != 0) < 0;
    }
}
