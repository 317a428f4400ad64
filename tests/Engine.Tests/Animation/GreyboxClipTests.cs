/*
 * Plays the shipped animation files on simple figures and checks that the listed triggers reach
 * their state and visibly move a part. The constructor points the library at the repository's
 * content folder, which must happen before an animator needs a clip. The motion test builds the
 * part tree the clips address, fires one trigger and collects poses over the next frames. A second
 * test pins the set of controller names.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Animation;

/// <summary>The shipped clips: every animator trigger the game fires shows visible motion on a greybox body.</summary>
public class GreyboxClipTests : EngineTest
{
    public GreyboxClipTests() => Runtime.GetSystem<AnimationSystem>().Library.Folder = ContentFolder.Of("animations");

    [Theory]
    [InlineData("Creature", "Idle", "Body", "Body/Head")]
    [InlineData("Creature", "Walk", "Body", "Body/Head")]
    [InlineData("Creature", "Run", "Body", "Body/Head")]
    [InlineData("Creature", "Attack", "Body", "Body/Head")]
    [InlineData("Creature", "Jump", "Body", "Body/Head")]
    [InlineData("Creature", "Fall", "Body", "Body/Head")]
    [InlineData("Creature", "Die", "Body", "Body/Head")]
    [InlineData("Creature", "Punch", "Body", "Body/Head")]
    [InlineData("Creature", "Struggle", "Body", "Body/Head")]
    [InlineData("Creature", "EnergyRegeneration", "Body", "Body/Head")]
    [InlineData("Creature", "LookAround", "Body", "Body/Head")]
    [InlineData("Creature", "Shoot", "Body", "Body/Head")]
    [InlineData("Creature", "Stab", "Body", "Body/Head")]
    [InlineData("Nanny", "Walk", "Body", "Body/Head")]
    [InlineData("Nanny", "Idle", "Body", "Body/Head")]
    [InlineData("PhoneNotification", "PhoneNotification", "Body", "Body")]
    [InlineData("HandRemote", "Bob", "Model", "Model")]
    public void Each_trigger_moves_the_greybox_body(string controller, string trigger, string part, string otherPart)
    {
        var go = Make("Figure", active: false);
        // Distinct, because some rows name the same part twice; it must be built only once.
        foreach (var path in new[] { part, otherPart }.Distinct())
        {
            var parent = go;
            foreach (var name in path.Split('/'))
            {
                // Paths share their leading parts: "Body/Head" has to hang under the Body made for
                // the first path, not under a second one.
                var existing = parent.Transform.Find(name);
                parent = existing != null ? existing.GameObject : Make(name, parent);
            }
        }

        go.AddComponent<Animator>().Controller = controller;
        go.AddComponent<FootstepListener>();
        go.SetActive(true);
        // Half a second in the default state first, so the trigger interrupts a running animator.
        Step(5, 0.1);
        var animator = go.GetComponent<Animator>()!;
        animator.SetTrigger(trigger);
        var moved = false;
        var poses = new HashSet<(Vector3, Quaternion, Vector3)>();
        Step(1, 0.05);
        // One frame is enough for the trigger to take effect, in states named exactly like it.
        Assert.Equal(trigger, animator.CurrentState);
        // Watches up to 12 more frames, 0.6 s, but stops once the state is left, so motion from a
        // following state does not count much.
        for (var i = 0; i < 12 && animator.CurrentState == trigger; i++)
        {
            Step(1, 0.05);
            foreach (var p in new[] { part, otherPart })
            {
                var t = go.Transform.Find(p)!;
                poses.Add((t.LocalPosition, t.LocalRotation, t.LocalScale));
            }

            // Two parts standing still yield at most two different poses, so a third proves that
            // something moved.
            moved |= poses.Count > 2;
        }

        Assert.True(moved, $"{controller}.{trigger} shows no motion");
    }

    [Fact]
    public void The_shipped_library_loads_without_errors_and_names_every_controller()
    {
        var library = Runtime.GetSystem<AnimationSystem>().Library;
        // The list is exact and in ordinal order: adding or renaming a shipped controller means
        // changing it here.
        Assert.Equal(["Chaser", "Creature", "HandRemote", "Nanny", "PhoneNotification", "WinRewards"], library.ControllerNames.Order(StringComparer.Ordinal));
    }

    public sealed class FootstepListener : Behaviour
    {
        public int Steps { get; private set; }

        /// <summary>
        /// Gives a clip event of this name a method to call on the figure.
        /// </summary>
        public void PlaySoundStepTheNanny() => Steps++;
    }
}
