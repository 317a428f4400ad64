using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// Walks its object along a path over the walkable grid, in game time, one physics step at a time: straight from
/// corner to corner at <see cref="Speed"/>, never past the last one, feet on the floor of the cell it is in,
/// turning towards where it goes. It does nothing until its object stands within a small height of walkable
/// ground, and nothing while a free (non-kinematic) rigid body on its object has the transform. No avoidance.
/// </summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>How close above or below walkable ground the feet must be for the agent to take hold.</summary>
    public const float AttachHeight = 0.25f;

    private readonly NavMeshPath _path = new();
    private float _speed = 3.5f;
    private float _angularSpeed = 360f;
    private Vector3 _destination;
    private int _next;
    private bool _pathGiven;
    private bool _onGround;
    private NavigationSystem? _system;

    /// <summary>Units per second; 0 stands still at once.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Degrees per second of turning towards the travel direction; 0 or infinity turns at once.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = float.IsNaN(value) ? 360f : MathF.Max(0f, value);
    }

    public Vector3 Destination => _destination;

    /// <summary>Corners are left to walk.</summary>
    public bool HasPath => _next < _path.CornerCount;

    /// <summary>The object stands on walkable ground and the agent has taken hold of it.</summary>
    public bool IsOnNavMesh => _onGround;

    public NavMeshPathStatus PathStatus => _path.Status;

    public ReadOnlySpan<Vector3> PathCorners => _path.Corners;

    /// <summary>Along the remaining corners, from where the agent is now.</summary>
    public float RemainingDistance
    {
        get
        {
            var corners = _path.Corners;
            var total = 0f;
            var from = Flat(Transform.Position);
            for (var i = _next; i < corners.Length; i++)
            {
                total += Vector2.Distance(from, Flat(corners[i]));
                from = Flat(corners[i]);
            }

            return total;
        }
    }

    /// <summary>Takes a path computed elsewhere; the next <see cref="SetDestination"/> keeps it if it ends there.</summary>
    public bool SetPath(NavMeshPath path)
    {
        if (path.Status == NavMeshPathStatus.Invalid || path.CornerCount == 0)
        {
            return false;
        }

        _path.CopyFrom(path);
        _next = 1;
        _pathGiven = true;
        return true;
    }

    /// <summary>
    /// Heads for a point: along the path just given if it ends in the point's cell, else along a new path (to the
    /// nearest reachable ground if the point cannot be reached). False when the agent is off or nowhere to go.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        var given = _pathGiven;
        _pathGiven = false;
        if (_system is not { } nav || !IsActiveAndEnabled)
        {
            return false;
        }

        if (given && _path.CornerCount > 0 && nav.FindSpan(_path.Corners[^1]) == nav.FindSpan(target) && nav.FindSpan(target) >= 0)
        {
            _next = 1;
            return true;
        }

        var status = nav.Plan(Transform.Position, target, _path, nearestWhenOff: true);
        _next = 1;
        return status != NavMeshPathStatus.Invalid;
    }

    public void ResetPath()
    {
        _path.ClearCorners();
        _next = 0;
        _pathGiven = false;
    }

    protected override void OnEnable()
    {
        _onGround = false;
        _system = Runtime.GetSystem<NavigationSystem>();
        _system.Register(this);
    }

    protected override void OnDisable()
    {
        _system?.Unregister(this);
        _system = null;
        _onGround = false;
    }

    /// <summary>A new grid: the old corners may lead anywhere, and the feet must find the ground again.</summary>
    internal void GridChanged()
    {
        ResetPath();
        _onGround = false;
    }

    internal void Advance(NavigationSystem nav, float dt)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var body = GameObject.GetComponent<Rigidbody>();
        if (body is not null && body.IsActiveAndEnabled && !body.IsKinematic)
        {
            _onGround = false;
            return;
        }

        var grid = nav.Grid;
        var transform = Transform;
        var position = transform.Position;
        var span = grid.FindSpan(position, AttachHeight, AttachHeight);
        if (span < 0)
        {
            _onGround = false;
            return;
        }

        if (!_onGround)
        {
            _onGround = true;
            position.Y = grid.Height(span);
            transform.Position = position;
        }

        if (_speed <= 0f || _next >= _path.CornerCount)
        {
            return;
        }

        var corners = _path.Corners;
        var budget = _speed * dt;
        var heading = Vector2.Zero;
        while (budget > 0f && _next < corners.Length)
        {
            var corner = corners[_next];
            var toCorner = Flat(corner) - Flat(position);
            var distance = toCorner.Length();
            if (distance <= budget)
            {
                // Arrive exactly: the last step ends on the corner itself, never past it.
                position = new Vector3(corner.X, position.Y, corner.Z);
                budget -= distance;
                _next++;
                if (distance > 1e-6f)
                {
                    heading = toCorner;
                }
            }
            else
            {
                var step = toCorner * (budget / distance);
                position += new Vector3(step.X, 0f, step.Y);
                heading = toCorner;
                budget = 0f;
            }
        }

        var climb = nav.Settings.StepHeight + 0.05f;
        var floor = grid.FindSpan(position, climb, climb);
        if (floor >= 0)
        {
            position.Y = grid.Height(floor);
        }

        transform.Position = position;
        if (heading != Vector2.Zero)
        {
            Face(transform, heading, dt);
        }
    }

    private void Face(Transform transform, Vector2 heading, float dt)
    {
        var target = Rotations.LookRotation(new Vector3(heading.X, 0f, heading.Y));
        var forward = transform.Forward;
        var current = Rotations.LookRotation(new Vector3(forward.X, 0f, forward.Z));
        transform.Rotation = _angularSpeed is > 0f and < float.PositiveInfinity
            ? Rotations.RotateTowards(current, target, _angularSpeed * dt)
            : target;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
