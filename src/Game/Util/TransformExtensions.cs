/*
 * Writes a transform's position, rotation and scale, whole or one axis at a time, in world or
 * local space. The default setters pass zero, identity and one to the matching value setter. There
 * is no world scale here: the world variants also write the local scale.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Util;

/// <summary>One-call setters of a transform's values.</summary>
public static class TransformExtensions
{
    public static void SetPos(this Transform _trans, Vector3 _pos) => _trans.Position = _pos;

    public static void SetLocalPos(this Transform _trans, Vector3 _pos) => _trans.LocalPosition = _pos;

    /// <summary>
    /// Reads the whole position, replaces one axis in that copy and writes it back, since Position
    /// is assigned as a whole; the other axis setters work alike.
    /// </summary>
    public static void SetPosX(this Transform _trans, float _x) => _trans.Position = _trans.Position with { X = _x };

    public static void SetPosY(this Transform _trans, float _y) => _trans.Position = _trans.Position with { Y = _y };

    public static void SetPosZ(this Transform _trans, float _z) => _trans.Position = _trans.Position with { Z = _z };

    public static void SetLocalPosX(this Transform _trans, float _x) => _trans.LocalPosition = _trans.LocalPosition with { X = _x };

    public static void SetLocalPosY(this Transform _trans, float _y) => _trans.LocalPosition = _trans.LocalPosition with { Y = _y };

    public static void SetLocalPosZ(this Transform _trans, float _z) => _trans.LocalPosition = _trans.LocalPosition with { Z = _z };

    public static void SetRot(this Transform _trans, Quaternion _rot) => _trans.Rotation = _rot;

    public static void SetLocalRot(this Transform _trans, Quaternion _rot) => _trans.LocalRotation = _rot;

    /// <summary>
    /// Goes to the world origin unrotated, but a scaled parent still affects the final size because
    /// only the local scale becomes one.
    /// </summary>
    public static void SetDefaultTrans(this Transform _trans) => _trans.SetValueTrans(Vector3.Zero, Quaternion.Identity, Vector3.One);

    /// <summary>
    /// Lines the object up with its parent: no offset, no turn and no scaling of its own.
    /// </summary>
    public static void SetLocalDefaultTrans(this Transform _trans) => _trans.SetLocaValueTrans(Vector3.Zero, Quaternion.Identity, Vector3.One);

    /// <summary>World position, world rotation, then local scale.</summary>
    public static void SetValueTrans(this Transform _trans, Vector3 _pos, Quaternion _rot, Vector3 _scale)
    {
        _trans.Position = _pos;
        _trans.Rotation = _rot;
        _trans.LocalScale = _scale;
    }

    /// <summary>
    /// The local twin of SetValueTrans: position and rotation are relative to the parent, so the
    /// object's place in the world depends on where the parent is.
    /// </summary>
    public static void SetLocaValueTrans(this Transform _trans, Vector3 _pos, Quaternion _rot, Vector3 _scale)
    {
        _trans.LocalPosition = _pos;
        _trans.LocalRotation = _rot;
        _trans.LocalScale = _scale;
    }

    public static void SetLocalScale(this Transform _trans, Vector3 _scale) => _trans.LocalScale = _scale;

    /// <summary>Re-parents keeping the world pose, as the transform's own SetParent does (which call syntax picks first).</summary>
    public static void SetParent(this Transform _trans, Transform? _parent) => _trans.SetParent(_parent, worldPositionStays: true);
}
