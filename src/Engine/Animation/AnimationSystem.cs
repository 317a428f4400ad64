using Engine.Hosting;

namespace Engine.Animation;

/// <summary>Updates the enabled animators, then the head-look rigs, after the frame's tweens.</summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator> _animators = new();
    private readonly List<HeadLookRig> _rigs = new();
    private readonly List<Animator> _stepping = new();

    public override int Order => 100;

    public AnimationLibrary Library { get; } = new();

    internal void Add(Animator animator) => _animators.Add(animator);

    internal void Remove(Animator animator) => _animators.Remove(animator);

    internal void Add(HeadLookRig rig) => _rigs.Add(rig);

    internal void Remove(HeadLookRig rig) => _rigs.Remove(rig);

    protected internal override void AfterInvokes()
    {
        var real = (float)Runtime.Time.RealDelta;
        var game = (float)Runtime.Time.GameDelta;

        // Animation events may switch animators on or off; those switched off on the way are skipped.
        _stepping.Clear();
        _stepping.AddRange(_animators);
        foreach (var animator in _stepping)
        {
            if (animator.IsActiveAndEnabled)
            {
                animator.Tick(real, game);
            }
        }

        _stepping.Clear();
        foreach (var rig in _rigs)
        {
            rig.Apply();
        }
    }

    protected internal override void Shutdown()
    {
        _animators.Clear();
        _rigs.Clear();
    }
}
