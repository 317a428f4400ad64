/*
 * Aims a guide arrow at one step target at a time and stretches it to reach that target.
 * EventTutorial picks a target from the step list, switches it on and starts the aim routine;
 * EventFinishTutorial switches that target off and goes to the step it is given. Both enabling and
 * disabling empty the step list, so targets must be supplied once the object is enabled.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Routines;

namespace Game.Camera;

/// <summary>A 3D guide arrow on the player rig, re-aimed and re-stretched at its current step target every frame.</summary>
public sealed class Tutorial : Behaviour
{
    public static Tutorial instance = null!;

    public List<Transform> stepTutorials = new();

    public MeshRenderer? meshArrow;

    public float offset = 1f;

    [NonSerializedField]
    public float valueScale;

    [NonSerializedField]
    public Transform? target;

    [NonSerializedField]
    public Routine? routineTutorial;

    public float rateSacle = 1f;

    public void SetTransArrowTutorial(Transform _target)
    {
        stepTutorials.Clear();
        stepTutorials.Add(_target);
        EventTutorial(0);
    }

    public void EventTutorial(int _step)
    {
        // Stopping first keeps a single aim routine running, and a rejected step leaves the arrow
        // still.
        StopAim();
        if (_step < 0 || _step >= stepTutorials.Count || stepTutorials[_step] == null)
        {
            Log.Warning($"{GameObject.Path} (Tutorial): no step target {_step} of {stepTutorials.Count}");
            return;
        }

        target = stepTutorials[_step];
        target.GameObject.SetActive(true);
        routineTutorial = StartRoutine(IEAimArrow());
    }

    public void EventFinishTutorial(int _step)
    {
        if (target != null)
        {
            target.GameObject.SetActive(false);
        }

        // The argument is the step to show next, not the one just finished: with one target in the
        // list, passing 1 hides the arrow.
        if (_step < stepTutorials.Count)
        {
            EventTutorial(_step);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>The target keeps whatever state it has.</summary>
    public void StopTutorialsArrow()
    {
        StopAim();
        stepTutorials.Clear();
    }

    protected override void Awake() => instance = this;

    protected override void OnEnable() => stepTutorials.Clear();

    protected override void OnDisable() => StopTutorialsArrow();

    private void StopAim()
    {
        if (routineTutorial != null)
        {
            StopRoutine(routineTutorial);
            routineTutorial = null;
        }
    }

    private IEnumerator IEAimArrow()
    {
        while (target != null)
        {
            var to = target.Position;
            Transform.LookAt(to);
            valueScale = Vector3.Distance(Transform.Position, to);
            if (meshArrow != null)
            {
                // Tiling grows with distance so the pattern is not stretched: at distance 4 and
                // offset 1 it repeats four times along the arrow.
                meshArrow.Material.MainTextureScale = new Vector2(valueScale * offset, 1f);
            }

            var scale = Transform.LocalScale;
            Transform.LocalScale = new Vector3(scale.X, scale.Y, valueScale * rateSacle);
            yield return null;
        }
    }
}
