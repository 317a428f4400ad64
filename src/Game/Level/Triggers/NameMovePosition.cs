/*
 * Types BoxMoveObjPosition's m_nameMovePosition field; NONE is its single value.
 */
namespace Game.Level.Triggers;

public enum NameMovePosition
{
    NONE = 0,
}
