using Engine.Core;
using Engine.Hosting;
using Engine.Services;
using Engine.Storage;
using Game.Flow;
using Game.Services.Ads;
using Game.Tests.Support;
using Game.UI.Screens;

namespace Game.Tests.Flow;

/// <summary>
/// The real kept scene on a headless engine, on a phone whose consent was answered in an earlier launch (a form,
/// when one is asked for, is accepted at once).
/// </summary>
public abstract class FlowTest : GameTest
{
    public const string AnsweredConsent = "2~2878~dv.";

    protected FlowTest()
    {
        GameSetup.Register(Runtime);
        StoreConsent(DataPath, AnsweredConsent);
        Services = new PhoneServices(DataPath);
        Services.Settings.SetOutcomes("consent.form", "accept");
        Runtime.AddSystem(Services);
    }

    protected PhoneServices Services { get; private set; }

    protected static GameController Game => GameController.ins!;

    protected static UIManager Ui => UIManager.ins!;

    /// <summary>
    /// Quits the game and starts it again on the same data folder, as the desktop does: the stored keys are read back
    /// from their file (and kept there from now on), the phone services start afresh over the folder with its own
    /// settings, so an answer the consent form was given before stays given. Nothing is loaded yet.
    /// </summary>
    protected void Relaunch()
    {
        ReplaceHost(new HeadlessHost(KeyValueStore.Open(Path.Join(DataPath, KeyValueStore.DefaultFileName))));
        Runtime.DataPath = DataPath;
        GameSetup.Register(Runtime);
        Services = new PhoneServices(DataPath);
        Runtime.AddSystem(Services);
    }

    /// <summary>Loads "InGame" as the boot screen hands over to it, and runs its first frame.</summary>
    protected void EnterInGame()
    {
        SceneManager.LoadScene("InGame");
        Step(2);
    }

    /// <summary>The additional-consent string an earlier launch stored on the simulated phone.</summary>
    public static void StoreConsent(string dataPath, string value) =>
        File.WriteAllText(Path.Combine(dataPath, "android_shared_prefs.json"), $"{{\"{ManagerAds.ConsentKey}\": \"{value}\"}}");

    /// <summary>Boots from "Init" to the home screen and past the app-open ad that shows over it.</summary>
    protected void BootToHome()
    {
        SceneManager.LoadScene("Init");
        Assert.True(Host.StepUntil(() => ActiveScene == "InGame" && Ui.homeUI.GameObject.ActiveSelf, 600), "the home screen never showed");
        Assert.True(Host.StepUntil(() => Services.TopModal is not null, 60), "the app-open ad never showed");
        Assert.True(Host.StepUntil(() => Services.TopModal is null, 600), "the app-open ad never closed");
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
