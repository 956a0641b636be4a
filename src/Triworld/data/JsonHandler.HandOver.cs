namespace Triworld.Data;

// From the loaded tables to the game scene, by way of the nickname and the opening for a new player.
public sealed partial class JsonHandler
{
    private const float UserInfoTimeLimit = 60;

    private void scheduleHandOver(float pause)
    {
        isLoading = true;
        screen.showProgress(ServiceNotice.pick("곧 모험이 시작됩니다!", "Your adventure is about to begin!"), 1);
        After(pause, onLoadGameScene);
    }

    private void onLoadGameScene()
    {
        StopAllRoutines();

        // A notice that only lets the player quit would vanish with the scene.
        if (CGameManager.Instance.isClientUpdate || ServiceNotice.isShown)
            return;

        var timeLimit = After(UserInfoTimeLimit, () => ServiceNotice.showReconnect());
        CInGameDataManager.isCreateNickName(hasNickName =>
        {
            timeLimit.Stop();
            if (hasNickName)
                loadGameScene();
            else
                askForNickName();
        }, failure =>
        {
            timeLimit.Stop();
            ServiceNotice.showReconnect(failure, onLoadGameScene);
        });
    }

    private void askForNickName()
    {
        screen.hideProgress();
        screen.nickNamePopup.onUpdateData(onNickNameCreated);
        screen.nickNamePopup.open();
    }

    private void onNickNameCreated()
    {
        screen.nickNamePopup.setVisible(false);
        screen.loginBgObj.Active = false;
        if (CGameManager.Instance.nationType != "KR")
        {
            loadGameScene();
            return;
        }
        screen.cutScenePopup.open();
        screen.cutScenePopup.onUpdateInfo(loadGameScene);
    }

    private void loadGameScene()
    {
        // A toast that is still up would go with the scene, and leave the registry believing that a popup is open.
        CPopupManager.Instance.allClosePopup();
        App.LoadScene(SceneName.Game);
    }
}
