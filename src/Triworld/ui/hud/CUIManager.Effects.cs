/*
 * Plays short effects over the field by chaining tweens on widgets that are built once and reused:
 * each is brought in, held, and taken out by the completion of the step before. The fade also
 * keeps state between calls, since fades can overlap: fadesDarkening counts those still darkening,
 * and fadeOut holds the brightening that a new fade must cancel. The camera shake runs as a
 * routine instead.
 */
namespace Triworld.Ui;

// Short effects over the field: banners, drops, the fade and the camera's shake.
public sealed partial class CUIManager
{
    private const float shakeAmount = 0.3f;
    private const float shakeTime = 0.01f;
    private const float FadeSeconds = 1;

    // It starts dark, so that the first thing seen of the field is its fading in.
    private readonly Widget fadeSprite = new() { Background = Theme.Ink };
    private readonly Widget bossPanel = new() { Background = Theme.Rose, Alpha = 0 };
    private readonly Widget bossWarning = new() { Alpha = 0 };
    private readonly Widget stageObj = new() { Background = Theme.Ink, Height = 170, Alpha = 0 };
    private readonly Label stageClearText = new("", Theme.Title with { Size = 88, Color = Theme.Gold }) { Scale = Vector2.Zero };
    private readonly VictoryBanner victoryPanel = new();
    private readonly Column itemWindow = new() { Skin = Theme.Panel, Width = 200, Padding = (14, 12.5f), Gap = 0, Scale = Vector2.Zero };
    private readonly List<Amount> itemObjs = [];
    private Tween? fadeOut;
    private int fadesDarkening;

    public Camera mainCamera => App.Scene.Camera;

    public void onPlayBossEffect()
    {
        // Both tweens share the same timings, 0.8 in, 0.4 held and 0.8 out, so the text and the
        // tint come and go together.
        bossWarning.TweenAlpha(1, 0.8f).OnComplete(() => bossWarning.TweenAlpha(0, 0.8f).SetDelay(0.4f));
        bossPanel.TweenAlpha(0.5f, 0.8f).OnComplete(() => bossPanel.TweenAlpha(0, 0.8f).SetDelay(0.4f));
    }

    public void onPlayStageClearEffect()
    {
        // The last stage has no next one, so it takes the previous: with 100 stages, a stageID of
        // 99 gives -1.
        var step = game.stageID + 1 < game.dicStageDatasById.Count ? 1 : -1;
        // The banner shows the start of this neighbour's name, cut to the current stage's name
        // length less two: a current name of 10 characters keeps 8. The clamp holds the cut
        // between 0 and the neighbour's own length.
        var name = game.getNearestStage(game.currentStageId + step).Main_Desc;

        // Without its last two characters a stage's name is that of its group.
        stageClearText.Text = name[..Math.Clamp(game.getNearestStage(game.currentStageId).Main_Desc.Length - 2, 0, name.Length)];
        stageObj.TweenAlpha(0.5f, 0.1f).OnComplete(() =>
        {
            stageClearText.TweenScale(1, 0.2f);
            stageObj.TweenAlpha(0, 0.1f).SetDelay(1).OnComplete(() => stageClearText.TweenScale(0, 0.2f));
        });
    }

    public void onPlayVictoryEffect(string winres, string loseres) => victoryPanel.play(winres, loseres);

    public void onPlayWindowItemDrop(IReadOnlyList<int> itemid, IReadOnlyList<int> count)
    {
        while (itemObjs.Count < itemid.Count) itemObjs.Add(itemWindow.Add(new Amount("", label(Theme.Name), 60).Inset((0, 7.5f))));
        // Rows are kept for reuse, so those beyond this drop's items are hidden.
        foreach (var (i, item) in itemObjs.Index())
        {
            item.Active = i < itemid.Count;
            if (item.Active) (item.iconImage.Sprite, item.valueText.Text) = (goodsSprite((GoodsId)itemid[i]), $"x{count[i]}");
        }
        // 25 is the padding of 12.5 above and below, and each row takes 75, so two items give 175.
        itemWindow.Height = itemid.Count == 0 ? 0 : 25 + 75 * itemid.Count;
        itemWindow.TweenScale(1, 0.2f).OnComplete(() => itemWindow.TweenScale(0, 0.2f).SetDelay(1));
    }

    /// <summary>Darkens the screen, runs the callback, lets game time run, and brightens the screen again.</summary>
    public void onPlayFadeInOut(Action? callback = null)
    {
        // A brightening left running would pull the alpha back down and, on finishing, switch the
        // sprite off under the new fade.
        fadeOut?.Kill();
        fadesDarkening++;

        // What the callback is about to replace must not be clicked on the way there.
        fadeSprite.Active = fadeSprite.Shields = true;
        fadeSprite.TweenAlpha(1, FadeSeconds).InRealTime().OnComplete(() =>
        {
            App.Guard(callback);
            App.Time.Scale = 1;
            // If two fades overlap, the first to finish leaves the count at 1 and returns with the
            // screen still dark and shielded; the second reaches 0 and brightens it.
            if (--fadesDarkening > 0) return;
            fadeSprite.Shields = false;
            fadeOut = fadeSprite.TweenAlpha(0, FadeSeconds).InRealTime().OnComplete(() => fadeSprite.Active = isFadeIn = false);
        });
    }

    public void onStartCameraShake(float time) => StartRoutine(shake(time));

    private IEnumerator shake(float time)
    {
        // The timer subtracts nominal steps, not measured time: a time of 0.5 makes about 50
        // moves, each at most 0.3 from the origin.
        for (var timer = time; timer > 0; timer -= shakeTime)
        {
            yield return CGameUtils.cachedWait(shakeTime);
            mainCamera.Position = pointInUnitSphere() * shakeAmount;
        }
        // The shake sets absolute positions around zero, so the camera has to be put back there at
        // the end.
        mainCamera.Position = Vector2.Zero;
    }

    /// <summary>A random point of the unit sphere, as the camera sees it.</summary>
    private Vector2 pointInUnitSphere()
    {
        while (true)
        {
            var point = new Vector3(App.Random.NextSingle(), App.Random.NextSingle(), App.Random.NextSingle()) * 2 - Vector3.One;
            // Points in the cube but outside the sphere are thrown away, which keeps the spread
            // even; about half pass, so the loop usually ends within a few tries.
            if (point.LengthSquared() <= 1) return new Vector2(point.X, point.Y);
        }
    }

    private Widget bossLayout()
    {
        bossWarning.Add(new Row
        {
            Background = Theme.Ink.WithAlpha(0.8f),
            Height = 170,
            Gap = 36,
            Justify = Align.Center,
            Children =
            [
                icon("Skull", 130),
                label(Theme.Title with { Size = 96, Color = Theme.TooDear }, text("Boss_Warning")),
                icon("Skull", 130),
            ],
        });
        return new Widget { bossPanel, bossWarning.Inset((0, 0, 0, 300)) };
    }

    private Widget stageClearLayout() => new Widget { stageObj, stageClearText }.Inset((0, 0, 0, 300));
}
