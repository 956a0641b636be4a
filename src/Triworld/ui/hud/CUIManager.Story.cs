namespace Triworld.Ui;

// The few lines that a beaten boss speaks.
public sealed partial class CUIManager
{
    private const float SecondsPerLine = 3;

    private readonly Widget skipButton = new() { Active = false };
    private Routine? storyRoutine;

    private static StoryBubble storyObj => FieldScene.Instance.storyObj;

    /// <param name="lines">The story's lines, joined by commas.</param>
    /// <param name="callback">Runs once, when the story has ended or been skipped.</param>
    public void onPlayStory(string lines, Action callback)
    {
        actStoryEventListener = callback;
        UiParentObj.Active = false;
        skipButton.Active = storyObj.Active = true;
        storyObj.enemyImage.Sprite = sprite("Enemy", game.dicEnemyDatasById[game.currentStageData.Enemy_Id].Res_Name);
        storyRoutine = StartRoutine(tell(lines.Split(',')));
    }

    public void onClickStroySkip()
    {
        if (storyRoutine is not { IsRunning: true }) return;
        storyRoutine.Stop();
        skipButton.Active = false;
        closeStory();
    }

    /// <summary>Drops a story that is being told, without its callback.</summary>
    public void cancelStory()
    {
        storyRoutine?.Stop();
        actStoryEventListener = null;
        UiParentObj.Active = true;
        skipButton.Active = storyObj.Active = false;
    }

    private IEnumerator tell(string[] lines)
    {
        foreach (var line in lines)
        {
            storyObj.storyText.Text = line;
            yield return CGameUtils.cachedWait(SecondsPerLine);
        }
        closeStory();
    }

    private void closeStory()
    {
        UiParentObj.Active = true;
        storyObj.TweenScale(0, 0.2f).OnComplete(() =>
        {
            skipButton.Active = storyObj.Active = false;
            storyObj.Scale = Vector2.One;
            actStoryEventListener?.Invoke();
        });
    }
}
