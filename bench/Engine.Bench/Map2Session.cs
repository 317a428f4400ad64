using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Services;
using Game.Flow;
using Game.Level.Creatures;
using Game.Persistence;
using Game.Services.Ads;
using Game.UI.Screens;
using Game.Util;

namespace Engine.Bench;

/// <summary>
/// The second map booted headless into the kept scene and continued to, with no interstitial due, and its twelve
/// chasers (the chase hall's and the gallery's) at hand to let loose wherever a benchmark wants them.
/// </summary>
internal sealed class Map2Session : IDisposable
{
    private readonly string _data;

    public Map2Session(string name)
    {
        _data = Path.Join(Path.GetTempPath(), $"hollow-halls-{name}-" + Environment.ProcessId);
        Directory.CreateDirectory(_data);
        Host = new HeadlessHost();
        Host.Runtime.DataPath = _data;
        var services = new PhoneServices(_data);
        services.Settings.SetOutcomes("consent.form", "accept");
        Host.Runtime.AddSystem(services);
        GameSetup.Register(Host.Runtime);
        SceneManager.LoadScene("InGame");
        Host.StepFrames(2);
        PrefsSave.LEVEL_CONTINUE_GAME = 1;

        // Rated already: the rate-us offer, five minutes in, would stop game time under a benchmark's long run.
        PrefsSave.SAVE_RateUs = 1;
        GameController.ins.Required().LoadGame();
        if (!Host.StepUntil(() => !UIManager.ins.Required().loadSceneUI.GameObject.ActiveSelf && GameController.ins.Required().mapController != null, 1200))
        {
            throw new InvalidOperationException("Map2 did not load");
        }

        // No interstitial may come over the play and suspend the world (booted straight into the kept scene, there is
        // no ad manager at all).
        if (ManagerAds.ins != null)
        {
            ManagerAds.ins.timeShowAds = int.MaxValue;
            ManagerAds.ins.StopCountTimeShowInter();
        }

        Host.StepFrames(120);
        if (SceneManager.GetActiveScene().Name != "Map2" || Host.Runtime.WorldSuspended)
        {
            throw new InvalidOperationException("not playing Map2");
        }

        foreach (var group in EngineObject.FindObjectsOfType<ControlGrimletOneChasePlayer>())
        {
            Chasers.AddRange(group.Creatures);
        }
    }

    public HeadlessHost Host { get; }

    public List<GrimletOneChaseMovement> Chasers { get; } = new();

    public static GameController Game => GameController.ins.Required();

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

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_data, recursive: true);
    }
}
