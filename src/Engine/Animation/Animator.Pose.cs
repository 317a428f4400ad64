/*
 * Applies the current state's clip to the child transforms and delivers animation events to the
 * object's components. BindParts looks up the parts and records their rest pose, and must run
 * before the other pose methods have anything to work on. ApplyPose builds each pose from rest
 * plus tracks and blends it with the one saved by CapturePose; RestorePose writes the rest pose
 * back and lets go of the parts. The pose arrays share one index per part path, given by
 * _partIndex.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Engine.Core;

namespace Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Shared by all animators. A null entry records that a type has no matching method, so failed
    /// searches are not repeated either.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> s_receivers = new();

    private readonly Dictionary<string, int> _partIndex = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unheardEvents = new(StringComparer.Ordinal);
    /// <summary>
    /// An entry is null when the path was not found; its slot stays, so the arrays keep matching
    /// indexes.
    /// </summary>
    private Transform?[] _parts = [];
    private Pose[] _rest = [];
    private Pose[] _from = [];
    private Pose[] _pose = [];

    /// <summary>
    /// Takes the transforms' present values as the rest pose, so it has to run while no clip pose
    /// is applied to them.
    /// </summary>
    private void BindParts(string[] paths)
    {
        _partIndex.Clear();
        _parts = new Transform?[paths.Length];
        _rest = new Pose[paths.Length];
        _from = new Pose[paths.Length];
        _pose = new Pose[paths.Length];
        for (var i = 0; i < paths.Length; i++)
        {
            _partIndex[paths[i]] = i;
            var part = Transform.Find(paths[i]);
            if (part == null)
            {
                Log.Warning($"{GameObject.Path} (Animator): controller \"{_controllerName}\" moves \"{paths[i]}\", which is not a child here");
                continue;
            }

            _parts[i] = part;
            _rest[i] = Pose.Of(part);
        }
    }

    /// <summary>
    /// Reads the transforms as they stand, even halfway through a blend, so the next blend starts
    /// without a jump.
    /// </summary>
    private void CapturePose()
    {
        for (var i = 0; i < _parts.Length; i++)
        {
            var part = _parts[i];
            _from[i] = part != null ? Pose.Of(part) : _rest[i];
        }
    }

    private void RestorePose()
    {
        for (var i = 0; i < _parts.Length; i++)
        {
            var part = _parts[i];
            if (part != null)
            {
                _rest[i].WriteTo(part);
            }
        }

        // With no parts left, the loops over _parts do nothing until BindParts runs again.
        _parts = [];
    }

    private void ApplyPose()
    {
        var clip = _state!.Clip;
        // With length 2 and time 5, a looping clip samples at 1 and any other holds its end at 2.
        var t = (float)(clip.Loop ? _time % clip.Length : Math.Min(_time, clip.Length));
        // Starts from rest on every call, otherwise the offsets below would pile up from frame to
        // frame. Several tracks on one part combine in clip order.
        Array.Copy(_rest, _pose, _rest.Length);
        foreach (var track in clip.Tracks)
        {
            var i = _partIndex[track.Part];
            var v = track.Sample(t);
            ref var p = ref _pose[i];
            switch (track.Kind)
            {
                case TrackKind.Position:
                    p.Position += v;
                    break;
                case TrackKind.Rotation:
                    p.Rotation *= Rotations.Euler(v);
                    break;
                default:
                    p.Scale *= v;
                    break;
            }
        }

        var blend = _controller!.Blend;
        // Blend 0.15 with 0.06 seconds since the switch gives a weight of 0.4. A blend of 0 skips
        // the division and applies the clip at once.
        var w = blend > 0f ? Math.Clamp(_sinceSwitch / blend, 0f, 1f) : 1f;
        for (var i = 0; i < _parts.Length; i++)
        {
            var part = _parts[i];
            if (part != null)
            {
                (w < 1f ? Pose.Lerp(_from[i], _pose[i], w) : _pose[i]).WriteTo(part);
            }
        }
    }

    /// <summary>Calls the event's method on every component of the object that has one taking its argument.</summary>
    private void Send(EventData e)
    {
        var argType = e.Argument?.GetType();
        object?[]? args = e.Argument is null ? null : [e.Argument];
        var heard = false;
        foreach (var c in GameObject.Components)
        {
            var method = s_receivers.GetOrAdd((c.GetType(), e.Method, argType), static key =>
                key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, key.Item3 is null ? Type.EmptyTypes : [key.Item3]));
            // IsAlive is tested at each step because a method called earlier in this loop may have
            // destroyed the component.
            if (method is null || !c.IsAlive)
            {
                continue;
            }

            heard = true;
            World.SafeCall(c, e.Method, () =>
            {
                try
                {
                    method.Invoke(c, args);
                }
                catch (TargetInvocationException ex) when (ex.InnerException is not null)
                {
                    // Reflection wraps what the method throws; passing on the inner exception
                    // shows SafeCall the real error.
                    throw ex.InnerException;
                }
            });
        }

        // Add returns false for a name already present, so each event name is warned about once
        // per animator.
        if (!heard && _unheardEvents.Add(e.Method))
        {
            Log.Warning($"{GameObject.Path} (Animator): no component here takes the animation event \"{e.Method}\"");
        }
    }

    private struct Pose
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 Scale;

        public static Pose Of(Transform t) => new() { Position = t.LocalPosition, Rotation = t.LocalRotation, Scale = t.LocalScale };

        public static Pose Lerp(Pose a, Pose b, float w) => new()
        {
            Position = Vector3.Lerp(a.Position, b.Position, w),
            Rotation = Quaternion.Slerp(a.Rotation, b.Rotation, w),
            Scale = Vector3.Lerp(a.Scale, b.Scale, w),
        };

        public readonly void WriteTo(Transform t)
        {
            t.LocalPosition = Position;
            t.LocalRotation = Rotation;
            t.LocalScale = Scale;
        }
    }
}
