using System.Numerics;
using Engine.Core;

namespace Game.Util;

/// <summary>One-call setters of a transform's values.</summary>
public static class TransformExtensions
{
    public static void SetPos(this Transform _trans, Vector3 _pos)
    {
    }

    public static void SetLocalPos(this Transform _trans, Vector3 _pos)
    {
    }

    public static void SetPosX(this Transform _trans, float _x)
    {
    }

    public static void SetPosY(this Transform _trans, float _y)
    {
    }

    public static void SetPosZ(this Transform _trans, float _z)
    {
    }

    public static void SetLocalPosX(this Transform _trans, float _x)
    {
    }

    public static void SetLocalPosY(this Transform _trans, float _y)
    {
    }

    public static void SetLocalPosZ(this Transform _trans, float _z)
    {
    }

    public static void SetRot(this Transform _trans, Quaternion _rot)
    {
    }

    public static void SetLocalRot(this Transform _trans, Quaternion _rot)
    {
    }

    public static void SetDefaultTrans(this Transform _trans)
    {
    }

    public static void SetLocalDefaultTrans(this Transform _trans)
    {
    }

    public static void SetValueTrans(this Transform _trans, Vector3 _pos, Quaternion _rot, Vector3 _scale)
    {
    }

    public static void SetLocaValueTrans(this Transform _trans, Vector3 _pos, Quaternion _rot, Vector3 _scale)
    {
    }

    public static void SetLocalScale(this Transform _trans, Vector3 _scale)
    {
    }

    public static void SetParent(this Transform _trans, Transform? _parent)
    {
    }
}
