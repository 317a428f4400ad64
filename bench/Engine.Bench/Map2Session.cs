using System.Numerics;
using Engine.Core;
using Game.Level.Creatures;
using Game.Persistence;

namespace Engine.Bench;

/// <summary>
/// The second map booted headless into the kept scene and continued to, with no interstitial due, and its twelve
/// chasers (the chase hall's and the gallery's) at hand to let loose wherever a benchmark wants them.
/// </summary>
internal sealed class Map2Session : GameSession
{
    public Map2Session(string name)
        : base(name)
    {
        PrefsSave.LEVEL_CONTINUE_GAME = 1;
        SkipRateUs();
        Game.LoadGame();
        AwaitMapWithoutAds("Map2");

        foreach (var group in EngineObject.FindObjectsOfType<ControlGrimletOneChasePlayer>())
        {
            Chasers.AddRange(group.Creatures);
        }
    }

    public List<GrimletOneChaseMovement> Chasers { get; } = new();

    /// <summary>Every chaser out of its tube at its stand size, immune to the drone.</summary>
    public void ReleaseChasers()
    {
        foreach (var chaser in Chasers)
        {
            chaser.GameObject.SetActive(true);
            chaser.Transform.LocalScale = new Vector3(GrimletOneChaseMovement.StandScale);
            chaser.SetDroneCantAttackGrimletOne(true);
        }
    }

    /// <summary>Every chaser back at its start, chasing from the next physics step.</summary>
    public void Place(IReadOnlyList<Vector3> starts)
    {
        for (var i = 0; i < Chasers.Count; i++)
        {
            Chasers[i].Transform.Position = starts[i];
            Chasers[i].SetAIGrimletOne(true);
        }
    }

    /// <summary>Throws unless every chaser has walked at least <paramref name="least"/> from its start.</summary>
    public void CheckWalked(IReadOnlyList<Vector3> starts, float least)
    {
        for (var i = 0; i < Chasers.Count; i++)
        {
            var walked = Vector3.Distance(Chasers[i].Transform.Position, starts[i]);
            if (walked < least || !Chasers[i].GetAIGrimletOne() || Chasers[i].m_stageAnimGrimletOne != StageAnimGrimletOne.Walk)
            {
                throw new InvalidOperationException($"chaser {i} walked only {walked:F2} ({Chasers[i].m_stageAnimGrimletOne})");
            }
        }
    }
}
