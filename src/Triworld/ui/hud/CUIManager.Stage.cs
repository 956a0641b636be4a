/*
 * Runs the stage ribbon, the enemy's health bar and the boss fight's button and countdown. A tap
 * on the button hides the health bar and the timer, then gives up a dungeon, or flips
 * game.isInfinityStage to start or leave the boss fight and plays a fade. onPlayBossTimer sets
 * both time fields, shows the timer and starts a routine that takes one second per tick. The timer
 * widget's Active flag links them: onStopBossTimer clears it, and the routine ends when it next
 * tests it.
 */
namespace Triworld.Ui;

// The stage's name, the enemy's health, and the boss button with its countdown.
public sealed partial class CUIManager
{
    /// <summary>
    /// Compared before the second is taken, so with a whole start time the tick from 12 to 11 is
    /// not yet fever and the one from 11 to 10 is.
    /// </summary>
    private const float FeverSeconds = 12;

    /// <summary>The seconds left against the boss, and those that the bar stands for. A skill may add to both.</summary>
    public float currentBossTime, defaultBossTime;

    /// <summary>The fade of a tap on the boss button is running.</summary>
    public bool isFadeIn;

    private readonly Label stageText = label(Theme.Tab);
    private readonly Widget hpObj = new() { Active = false };
    private readonly Bar hpProgress = new(Theme.Health, 40);
    private readonly Widget bossTimerObj = new() { Active = false };
    private readonly Bar bossProgress = new(Theme.Countdown);
    private readonly Widget bossIcon = new() { Active = false };
    private readonly Label bossText = label(Theme.Name);
    private readonly Label damageText = new("", Theme.Heading with { Color = Theme.Gold }) { Active = false };
    private readonly Widget duelBridgeObj = new() { Active = false };
    private readonly Label duelBridgeText = label(Theme.Name);
    private Routine? bossCountdown;

    public void onUpdateStageInfo() => stageText.Text = game.currentStageData.Main_Desc;

    public void onUpdatePetDungeonText() => showDungeonName(game.currentPetData);

    public void onUpdateGiantDungeonText() => showDungeonName(game.currentGiantData);

    public void onUpdateDamageDungeonText() => showDungeonName(game.currentDamageData);

    public void onUpdateDuelBridgeDungeonText() => showDungeonName(game.currentDuelBridgeData);

    public void onUpdateUpgradenText() => showDungeonName(game.currentUpgradeData);

    /// <summary>
    /// The cast widens the value before the multiplication, so a large product does not wrap at the
    /// range of int.
    /// </summary>
    public void onUpdateDuelBridgeText(int value, bool enable)
    {
        duelBridgeObj.Active = enable;
        duelBridgeText.Text = $"{(long)value * game.currentDuelBridgeData.Reward_Material}";
    }

    public void onUpdateDamageAttackText(string value, bool enable) =>
        (damageText.Active, damageText.Text) = (enable, text("Accumulate", value));

    /// <summary>
    /// Showing the bar also refills it, so it does not open with the fill left from before.
    /// </summary>
    public void onEnableHp(bool isbool)
    {
        hpObj.Active = isbool;
        if (isbool) onPlayHp(1);
    }

    public void onPlayHp(float value) => hpProgress.fill = value;

    public void onUpdateInGameCameraSize(float size) => mainCamera.Size = size;

    public void enableBossButton(bool isbool, string value) => (bossIcon.Active, bossText.Text) = (isbool, value);

    /// <summary>Starts or leaves the boss challenge; in a dungeon, gives up.</summary>
    public void onClickBossStage()
    {
        // Until the first enemy has been met there is nothing to challenge or to leave.
        if (isFadeIn || game.player.enemyData is not { } enemy) return;
        onEnableHp(false);
        onStopBossTimer();
        if (game.isDungeon)
        {
            giveUp(enemy);
            return;
        }

        App.Time.Scale = 0;
        // Turns away further taps from here on; a second one would flip the mode again in the
        // middle of the fade.
        isFadeIn = true;
        // True becomes false and the challenge starts; false becomes true and a boss fight under
        // way is given up. If there is none, only the fade follows.
        game.isInfinityStage = !game.isInfinityStage;
        if (!game.isInfinityStage) startChallenge();
        else if (game.isCurrentBossStage)
        {
            giveUp(enemy);
            game.isCurrentBossStage = false;
        }
        onPlayFadeInOut();
    }

    public void onPlayBossTimer(float time)
    {
        // A hidden timer's routine may still be asleep in its wait. Were it to wake and find the
        // widget active again, two routines would take seconds from the same field.
        bossCountdown?.Stop();
        bossTimerObj.Active = true;
        defaultBossTime = currentBossTime = time;
        game.isFeverTime = false;
        showBossTime();
        bossCountdown = StartRoutine(countBossTime());
    }

    public void onStopBossTimer() => bossTimerObj.Active = false;

    private void startChallenge()
    {
        enableBossButton(true, text("Run_Away"));
        if (game.isCurrentBossStage) return;
        // Set before the call, so onStartBossStage already finds the flag up.
        game.isCurrentBossStage = true;
        game.onStartBossStage();
    }

    private void giveUp(CEnemyBase enemy)
    {
        // Ends the routine at once, where hiding the timer alone would let its pending tick pass.
        bossCountdown?.Stop();
        enemy.onDeadEnemy(false, false);
    }

    private IEnumerator countBossTime()
    {
        while (bossTimerObj.Active)
        {
            yield return CGameUtils.cachedWait(1);

            // It waits at 0 and does not end: a skill may still add seconds before a hit notices that the time is up.
            if (currentBossTime <= 0) continue;
            game.isFeverTime = currentBossTime < FeverSeconds;
            currentBossTime -= 1;
            showBossTime();
        }
    }

    private void showBossTime()
    {
        // A fractional time can step past zero, as from 0.5 to -0.5, so the text is held at 0. 90
        // seconds read 00:01:30.
        bossProgress.valueText.Text = TimeSpan.FromSeconds(Math.Max(0, currentBossTime)).ToString(@"hh\:mm\:ss");
        bossProgress.fill = currentBossTime / defaultBossTime;
    }

    /// <summary>
    /// Main_Desc serves as a text key here, whereas onUpdateStageInfo shows it as it stands.
    /// </summary>
    private void showDungeonName(StageLayout step) => stageText.Text = text(step.Main_Desc);

    private Widget stageLayout()
    {
        hpObj.Add(hpProgress.Inset((44, 0, 0, 0)));
        hpObj.Add(icon("Skull", 68).At(Anchor.Left));
        bossTimerObj.Add(bossProgress.Inset((30, 0, 0, 0)));
        bossTimerObj.Add(icon("Clock", 50).At(Anchor.Left));
        bossIcon.Add(new Button(bossText, onClickBossStage, "Menu_Boss") { Name = "Boss", color = Theme.Violet, Height = 72 });
        duelBridgeObj.Add(new Amount(game.getGoodsResourceName(GoodsId.DuelBridge_Stone), duelBridgeText));
        return new Widget
        {
            Width = 620,
            Height = 270,
            Children =
            [
                new Image(sprite("UI", "StageRibbon"))
                {
                    Width = 510, Height = 70, Anchor = Anchor.Top, Children = [stageText.Inset((70, 8, 70, 12))],
                },
                hpObj.Sized(620, 68).At(Anchor.Top, (0, 66, 0, 0)),
                bossTimerObj.Sized(310, 50).At(Anchor.TopLeft, (50, 134, 0, 0)),
                bossIcon.Sized(246, 72).At(Anchor.TopRight, (0, 128, 0, 0)),
                damageText.At(Anchor.Bottom),
                duelBridgeObj.Sized(220).At(Anchor.Bottom),
            ],
        };
    }
}
