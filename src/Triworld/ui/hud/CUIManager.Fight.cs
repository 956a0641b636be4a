/*
 * Answers a fight's calls with very little: the boss time is stored, callbacks run at once within
 * the call, and the camera takes its new size. Methods with an empty body return with nothing
 * shown.
 */
namespace Triworld.Ui;

// What the fights ask of the main screen.
public sealed partial class CUIManager
{
    public float currentBossTime, defaultBossTime, phoenixTimer, sammihoTimer, minirobotTimer;

    public void onPlayBossTimer(float time) => currentBossTime = defaultBossTime = time;
    public void onPlayFadeInOut(Action? callback) => callback?.Invoke();
    /// <summary>
    /// The story is not shown; the callback has finished before the caller's next statement runs.
    /// </summary>
    public void onPlayStory(string story, Action callback) => callback();
    public void onUpdateInGameCameraSize(float size) => App.Scene.Camera.Size = size;
    public IEnumerator onPlayPetTimer() { yield break; }
    public void onStopBossTimer() { }
    public void onEnableHp(bool isbool) { }
    public void onPlayHp(float value) { }
    public void enableBossButton(bool isbool, string value) { }
    public void onPlayBossEffect() { }
    public void onUpdateStageInfo() { }
    public void onPlayStageClearEffect() { }
    public void onStartCameraShake(float time) { }
    public void onPlayVictoryEffect(string winres, string loseres) { }
    public void onPlayWindowItemDrop(List<int> itemid, List<int> count) { }
}
