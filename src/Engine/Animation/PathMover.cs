using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Moves its object along a <see cref="SplinePath"/> at <see cref="Speed"/> units per game second once started, and
/// reports the end of the path.
/// </summary>
public sealed class PathMover : Behaviour
{
    public SplinePath? Path { get; set; }

    public float Speed { get; set; } = 1f;

    public bool IsMoving { get; private set; }

    /// <summary>Units travelled since the start.</summary>
    public float Distance { get; private set; }

    /// <summary>Raised once when the object reaches the end of the path.</summary>
    public event Action? Completed;

    /// <summary>Starts from the beginning of the path; nothing when there is no path.</summary>
    public void Play()
    {
        var path = Path;
        if (path == null)
        {
            Log.Warning($"{GameObject.Path} (PathMover): no path to follow");
            return;
        }

        Distance = 0f;
        IsMoving = true;
        Transform.Position = path.PositionAt(0f);
    }

    public void Stop() => IsMoving = false;

    protected override void Update()
    {
        var path = Path;
        if (!IsMoving)
        {
            return;
        }

        if (path == null)
        {
            IsMoving = false;
            return;
        }

        var speed = float.IsFinite(Speed) ? Math.Max(0f, Speed) : 0f;
        Distance = Math.Min(Distance + (speed * Runtime.Time.DeltaTime), path.Length);
        Transform.Position = path.PositionAt(Distance);
        if (Distance >= path.Length)
        {
            IsMoving = false;
            Completed?.Invoke();
        }
    }
}
