using System.Numerics;

namespace Game.Tests.Level;

/// <summary>The boss fight, from the room's entrance as a player comes in, ends whatever its chance draws.</summary>
public sealed class BossFightEndsTests : BossRoomTest
{
    public static TheoryData<int> Seeds()
    {
        var seeds = new TheoryData<int>();
        for (var seed = 0; seed < 16; seed++)
        {
            seeds.Add(seed);
        }

        return seeds;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_fight_ends_with_the_boss_defeated(int seed)
    {
        Runtime.Random = new Random(seed);
        PlaceAt(6f, 44f);
        WalkTo(new Vector3(6f, Player.Transform.Position.Y, 49f));
        Assert.True(Host.StepUntil(() => Boss.Fighting, 60 * 60), "the boss room never woke");
        FightBoss(300);
        Assert.True(Boss.Defeated);
    }
}
