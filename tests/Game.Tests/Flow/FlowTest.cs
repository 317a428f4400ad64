using Engine.Core;
using Engine.Services;
using Game.Flow;
using Game.Tests.Support;
using Game.UI.Screens;

namespace Game.Tests.Flow;

/// <summary>The real kept scene on a headless engine, with the phone services accepting consent at once.</summary>
public abstract class FlowTest : GameTest
{
    protected FlowTest()
    {
        GameSetup.Register(Runtime);
        Services = new PhoneServices(DataPath);
        Services.Settings.SetOutcomes("consent.form", "accept");
        Runtime.AddSystem(Services);
    }

    protected PhoneServices Services { get; }

    protected static GameController Game => GameController.ins!;

    protected static UIManager Ui => UIManager.ins!;

    /// <summary>Loads "InGame" as the boot screen hands over to it, and runs its first frame.</summary>
    protected void EnterInGame()
    {
        SceneManager.LoadScene("InGame");
        Step(2);
    }

    /// <summary>Registers a copy of the first map under another map's name.</summary>
    protected void RegisterMapCopy(string name) =>
        Runtime.Scenes.Register(name, File.ReadAllText(Path.Combine(Engine.Content.ContentPaths.Scenes, "Map1.json")).Replace("\"Map1\"", $"\"{name}\""));

    /// <summary>Steps until the loading overlay is gone (a load takes about 0.3 s of game time).</summary>
    protected void FinishLoad()
    {
        Assert.True(Host.StepUntil(() => !Ui.loadSceneUI.GameObject.ActiveSelf, 600), "the loading overlay never went away");
    }

    protected string ActiveScene => SceneManager.GetActiveScene().Name;
}
