namespace Triworld.Combat;

/// <summary>What a step pays of one goods: an amount between two bounds, which may be the same.</summary>
public readonly record struct StepReward(GoodsId goods, double min, double max);

/// <summary>One of the two dungeons that are ladders of bosses. It names the model's fields for it, and holds no state itself.</summary>
public abstract class Ladder
{
    public static readonly Ladder Pet = new PetLadder(), Giant = new GiantLadder();

    /// <summary>The highest step that is open.</summary>
    public abstract ref int openedId { get; }

    /// <summary>The step being played.</summary>
    public abstract ref int currentId { get; }

    public abstract ref int tickets { get; }

    public abstract ref bool isRepeating { get; }

    public abstract Dictionary<int, int> clearedSteps { get; }

    public abstract int stepCount { get; }

    public abstract GoodsId ticket { get; }

    public abstract string achievement { get; }

    /// <summary>The text that refuses a sweep before the first clear.</summary>
    public abstract string noSweepKey { get; }

    private static CGameManager game => CGameManager.Instance;

    public abstract LadderStepData stepOf(int id);

    /// <summary>Leaves the world for the current step.</summary>
    public abstract void start();

    /// <summary>Goes from a result to the current step.</summary>
    public abstract void enter();

    public abstract void stop(bool isdead, bool isauto, int count);

    /// <summary>Grants what else a step's first clear gives, and saves the clear.</summary>
    public abstract void onFirstClear(LadderStepData step);

    public bool isCleared(int id) => clearedSteps.GetValueOrDefault(id) != 0;

    /// <summary>The highest step cleared, which a sweep pays; 0 before the first clear.</summary>
    /// <remarks>The last step stays the opened one once it is cleared too.</remarks>
    public int highestClearedId => isCleared(openedId) ? openedId : openedId - 1;

    public List<StepReward> rewardsOf(LadderStepData step) =>
    [
        .. step.Reward_Type.Split(',').Zip(step.Reward_Material.Split(','), (goods, amount) =>
        {
            var bounds = Array.ConvertAll(amount.Split('/'), StoredText.toDouble);
            return new StepReward(Enum.Parse<GoodsId>(goods), bounds[0], bounds[^1]);
        }),
    ];

    private sealed class PetLadder : Ladder
    {
        public override ref int openedId => ref game.petDungeonId;
        public override ref int currentId => ref game.petCurrentId;
        public override ref int tickets => ref game.petDungeonTicket;
        public override ref bool isRepeating => ref game.isPetDungeonRepetition;
        public override Dictionary<int, int> clearedSteps => game.dicPetStepById;
        public override int stepCount => game.dicPetDungeonDatasById.Count;
        public override GoodsId ticket => GoodsId.Pet_Ticket;
        public override string achievement => AchievementKey.PetDungeonStep;
        public override string noSweepKey => "First_Try_Pet_Notice";

        public override LadderStepData stepOf(int id) => game.dicPetDungeonDatasById[id];

        public override void start() => game.onStartPetDungeon();

        public override void enter() => game.onEnterPetDungeon();

        public override void stop(bool isdead, bool isauto, int count) => game.onStopPetDungeon(isdead, isauto, count);

        public override void onFirstClear(LadderStepData step)
        {
            var pet = step.Special_Get_Id;

            // The figure is the pet's evolution step, which must not fall back.
            if (pet > 0) game.dicPetById[pet] = Math.Max(1, game.dicPetById.GetValueOrDefault(pet));
            CInGameDataManager.Instance.saveUnattended(CInGameDataManager.Instance.onUpdatePetInfo);
            if (pet > 0)
                CPopupManager.Instance.openPopup<CPetRewardPopup>(CUIManager.Instance.popupOverlayTrs, "PetRewardPopup").onUpdateInfo(pet);
        }
    }

    private sealed class GiantLadder : Ladder
    {
        public override ref int openedId => ref game.giantDungeonId;
        public override ref int currentId => ref game.giantCurrentId;
        public override ref int tickets => ref game.giantDungeonTicket;
        public override ref bool isRepeating => ref game.isGiantDungeonRepetition;
        public override Dictionary<int, int> clearedSteps => game.dicGiantStepById;
        public override int stepCount => game.dicGiantDungeonDatasById.Count;
        public override GoodsId ticket => GoodsId.Giant_Ticket;
        public override string achievement => AchievementKey.GiantDungeonStep;
        public override string noSweepKey => "First_Try_Giant_Notice";

        public override LadderStepData stepOf(int id) => game.dicGiantDungeonDatasById[id];

        public override void start() => game.onStartGiantDungeon();

        public override void enter() => game.onEnterGiantDungeon();

        public override void stop(bool isdead, bool isauto, int count) => game.onStopGiantDungeon(isdead, isauto, count);

        public override void onFirstClear(LadderStepData step) =>
            CInGameDataManager.Instance.saveUnattended(CInGameDataManager.Instance.onUpdateGiantInfo);
    }
}
