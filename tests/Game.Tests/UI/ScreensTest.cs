using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Tests.Integration;

namespace Game.Tests.UI;

/// <summary>The real kept scene's screens and popups, pressed as a player would, by pointer or by key.</summary>
public abstract class ScreensTest : PlayTest
{
    protected IReadOnlyList<string> Events => Services.Analytics.Names;

    /// <summary>A key tapped: down in one frame, up in the next.</summary>
    protected void Tap(Key key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    /// <summary>A new game's first map opens with the touch hint's card over the look field; its button sends it away.</summary>
    protected void DismissTouchHint()
    {
        Assert.True(Shown("UI/GamePlay/Tutorials/TutorialTouch"), "the touch hint is not up");
        Press(Node("UI/GamePlay/Tutorials/TutorialTouch/Card/GotIt"));
        Assert.False(Shown("UI/GamePlay/Tutorials/TutorialTouch"));
    }

    protected static bool Shown(string path) => Node(path).ActiveInHierarchy;

    protected static T Get<T>(string path)
        where T : Component => Node(path).GetComponent<T>()!;

    protected static string Label(string path) => Get<Text>(path).Value;
}
