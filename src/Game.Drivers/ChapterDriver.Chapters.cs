using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Game.Interaction;
using Game.Level.Puzzles;

namespace Game.Drivers;

/// <summary>
/// What the later chapters' play-throughs do as a player would: aim at a thing and press E, wait out a camera tour,
/// read a code off the walls and type it, step into the end elevator.
/// </summary>
public sealed partial class ChapterDriver
{
    /// <summary>A point on the current map's floor plan, at the height of the player's pivot over a floor at <paramref name="floor"/>.</summary>
    public static Vector3 Stand(float x, float z, float floor = 0f) => new(x, floor + HalfHeight + 0.05f, z);

    /// <summary>Looks at the middle of a selectable object, waits for the pick button and presses E; then waits out the use's half second.</summary>
    public void AimAndUse(GameObject target, Action? aimed = null)
    {
        var box = target.GetComponent<BoxCollider>();
        LookAt(box != null ? target.Transform.TransformPoint(box.Center) : target.Transform.Position);
        Expect.True(StepUntil(() => Selected(target), 30), $"{target.Path} is not in the centre ray");
        aimed?.Invoke();
        Hold(0.05, Key.E);
        StepSeconds(0.6);
    }

    private static bool Selected(GameObject target) =>
        EngineObject.FindObjectOfType<Game.Interaction.SelectionRaycast>() is { } ray && ray.Selection == target.Transform && Node("UI/GamePlay/PickButton").ActiveSelf;

    /// <summary>Walks the last stretch in a straight line, holding W for a while, as into a volume that takes the view away.</summary>
    public void StepInto(float yaw, double seconds)
    {
        Turn(View.tempCamTarget.X, yaw);
        Hold(seconds, Key.W);
    }

    /// <summary>Waits while a scripted camera has the view, until it hands back to the player and the blend is over.</summary>
    public void WaitOutCamera(GameObject cam, double seconds = 30)
    {
        Expect.True(StepUntil(() => cam.ActiveSelf, 120), $"{cam.Path} never took the view");
        Expect.True(StepUntil(() => !cam.ActiveSelf && Game.GetCamPlayerActive(), (int)(seconds * 60)), $"{cam.Path} never gave the view back");
        StepSeconds(0.6);
    }

    /// <summary>Reads the code lock's digits where they are painted, in order, and types them on its keypad.</summary>
    public void TypeCode(string lockPath, params string[] cluePaths)
    {
        var code = string.Concat(cluePaths.Select(p => Node(p).GetComponent<TextMesh>()!.Text));
        Expect.Matches("^[1-6]{4}$", code);
        var display = Node($"{lockPath}/Display").GetComponent<TextMesh>()!;
        var marks = Enumerable.Range(1, 6).Select(d => Node($"{lockPath}/Key{d}").GetComponent<AimMark>()!).ToList();
        for (var i = 0; i < code.Length; i++)
        {
            var digit = code[i] - '0';
            // Only the key in the centre ray is outlined; the display shows each digit as it is typed.
            AimAndUse(Node($"{lockPath}/Key{digit}"), () => Expect.Sequence(marks.Select((_, k) => k + 1 == digit), marks.Select(m => m.Marked)));
            if (i < code.Length - 1)
            {
                Expect.Equal(new string('-', code.Length - 1 - i) + code[..(i + 1)], display.Text);
            }
        }

        var codeLock = Node(lockPath).GetComponent<LockPassword>()!;
        Expect.True(StepUntil(() => codeLock.Opened, 120), "the typed code did not open the lock");
        // The wings slide aside.
        StepSeconds(2);
    }

    /// <summary>
    /// Dismisses the touch hint when it is up (a game that never dismissed it shows it on any map); it takes a press
    /// only after its first second.
    /// </summary>
    public void SendTouchHintAway()
    {
        var hint = Node("UI/GamePlay/Tutorials/TutorialTouch");
        if (!hint.ActiveInHierarchy)
        {
            return;
        }

        StepSeconds(1.1);
        Press(Node("UI/GamePlay/Tutorials/TutorialTouch/Card/GotIt"));
        Expect.False(hint.ActiveInHierarchy);
    }

    /// <summary>Steps until the end elevator's ride has carried the player to the next map and its load is over.</summary>
    public void RideTo(string nextMap)
    {
        Expect.True(StepUntil(() => ActiveScene == nextMap, 60 * 12), $"the end elevator never brought {nextMap}");
        FinishLoad();
    }
}
