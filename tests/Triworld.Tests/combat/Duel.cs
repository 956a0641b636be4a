using Triworld.Combat;
using Triworld.Data;
using Triworld.Model;
using Triworld.Playtest;

namespace Triworld.Tests.Combat;

/// <summary>A fight in the real game in which the hero strikes only when told, with round figures and against a fixed attribute.</summary>
public sealed class Duel : IDisposable
{
    public const double HitPoints = 1e6;

    public Duel(string stageType = "Normal", Action<CGameManager>? seed = null)
    {
        Game = TestGame.Play(model =>
        {
            model.dicStageDatasById[1] = model.dicStageDatasById[1] with
            {
                Stage_Type = stageType,
                Enemy_Hp = HitPoints,
                Enemy_Attribute = (int)RandomType.Contemporary,
                Stage_Clear_Limit_Time = 30,
            };
            (model.constData.Attribute_Win, model.constData.Attribute_Draw, model.constData.Attribute_Lose) = (0.25f, 0, -0.5f);
            model.constData.Attribute_ResetTime = 1000;
            seed?.Invoke(model);
        });
        Game.RunUntil(() => Hero.isFight);
        Enemy = Hero.enemyData!;
        Hero.figure.Active = false;
        Hero.currentRandomType = RandomType.Contemporary;
    }

    public TestGame Game { get; }

    public CEnemyBase Enemy { get; }

    public CGameManager Model => Game.Model;

    public CPlayer Hero => Model.player;

    public double Lost => Enemy.enemyHp - Enemy.currentHp;

    public IEnumerable<DamageNumber> Numbers => Game.All<DamageNumber>();

    /// <summary>Gives the player a relic whose passive is the value.</summary>
    public static void OwnRelic(CGameManager model, int id, float value)
    {
        if (id < Relic.PetDungeonDamage) model.dicTreasureDatasById[id] = new() { Passive_Skill_Increase_Value = value / 2 };
        else model.dicTreasureUpperDatasById[id] = new() { Passive_Skill_Increase_Value = value / 2 };
        model.dicTreasureLevelById[id] = 2;
    }

    /// <summary>A hit of the given critical level by a hero whose attack is 100, of which 40 before the attribute's bonuses.</summary>
    public void Strike(int criticalLevel = 0)
    {
        Hero.fantasyDamage = Hero.murimDamage = Hero.contemporaryDamage = 100;
        Hero.fantasyDamageStep1 = Hero.murimDamageStep1 = Hero.contemporaryDamageStep1 = 40;
        (Hero.criticalPercent1, Hero.criticalPercent2, Hero.criticalPercent3) = (chance(1), chance(2), chance(3));
        (Hero.criticalPercent4, Hero.criticalPercent5, Hero.criticalPercent6) = (chance(4), chance(5), chance(6));
        Hero.onPlayFight();

        // Even a chance of 0 can succeed; the levels below the wanted one would too, were they rolled.
        float chance(int level) => level <= criticalLevel ? 100 : -1;
    }

    public void Cast(int skill, float value1, float value2) => Hero.onAttackSkill(
        isCast => Assert.True(isCast), new SkillLevelData { PomriSkill = $"PomriSkill_{skill}", Value1 = value1, Value2 = value2 });

    /// <summary>Plays on, and lists every number that is floated meanwhile, with those in the air already.</summary>
    public List<string> Watch(double seconds)
    {
        List<string> shown = [];
        Dictionary<DamageNumber, float> heights = [];
        for (var frame = 0; frame <= seconds * 60; frame++)
        {
            // A label that has sunk has been taken for a new number.
            var floating = Enemy.damageParent.damageTexts.Where(number => number.Active).ToList();
            var launched = floating.Where(number => number.Position.Y < heights.GetValueOrDefault(number, float.MaxValue));
            shown.AddRange(launched.Select(number => number.Text));
            heights = floating.ToDictionary(number => number, number => number.Position.Y);
            Game.Step();
        }
        return shown;
    }

    public void Dispose() => Game.Dispose();
}
