namespace Triworld.Ui;

// The timers of the giant power-up and of the pets' strikes.
public sealed partial class CUIManager
{
    /// <summary>The seconds since each pet's last strike; the pet sets its own back to 0.</summary>
    public float phoenixTimer, sammihoTimer, minirobotTimer;

    /// <summary>Lets the power-up fire by itself when it is ready.</summary>
    public bool isBiggerAuto;

    private readonly Image biggerImage =
        new() { Skin = Theme.flat(Theme.Ink.WithAlpha(0.7f), Theme.Round), FillAxis = Axis.Vertical, FillAmount = 0 };
    private readonly Label biggerTimeText = label(Theme.Tab);

    // What is left of the power-up while it is on, and of its cool-down afterwards.
    private float biggerTimer;
    private bool isDuration;

    public void onClickBigger()
    {
        if (biggerTimer > 0) return;
        game.isBigger = isDuration = true;
        biggerTimer = game.biggerDuration;
        game.onUpdateBattleStatus();
        game.player.onPlayBigger();
    }

    /// <summary>Tells each pet, every second, once its time to strike has come. The phoenix runs it.</summary>
    public IEnumerator onPlayPetTimer()
    {
        while (true)
        {
            yield return CGameUtils.cachedWait(1);
            tickPet(ref phoenixTimer, PetId.Phoenix, PetSkillType.Pet1_Attack);
            tickPet(ref sammihoTimer, PetId.Sammiho, PetSkillType.Pet2_Attack);
            tickPet(ref minirobotTimer, PetId.MiniRobot, PetSkillType.Pet3_Attack);
        }
    }

    private void tickPet(ref float timer, PetId pet, PetSkillType attack)
    {
        timer += 1;
        if (game.dicPetLevelById.GetValueOrDefault((int)pet) > 0 && timer >= game.dicPetSkillDatasBySkillId[(int)attack].Skill_Cooltime)
            actPetTimerEventListener?.Invoke(pet, true);
    }

    private void onPlayBiggerTimer()
    {
        biggerImage.FillAmount = isDuration ? 1 - biggerTimer / game.biggerDuration : biggerTimer / game.biggerCoolTime;
        if (biggerTimer > 0) biggerTimeText.Text = RemainingTime.format(biggerTimer);
        else if (isDuration) (isDuration, biggerTimer) = (false, game.biggerCoolTime);
        else
        {
            biggerTimeText.Text = text("Gigantic");
            if (isBiggerAuto) onClickBigger();
        }
    }

    private Button giantLayout()
    {
        biggerTimeText.Text = text("Gigantic");
        return new Button(icon("Menu_Giant", 104), onClickBigger)
        {
            Name = "Giant",
            color = Theme.Murim,
            radius = Theme.Round,
            Width = 148,
            Height = 148,
            Children = [biggerImage.Inset(4), biggerTimeText.At(Anchor.Bottom, (0, 0, 0, -6))],
        };
    }
}
