/*
 * Player contact applies the change chosen by m_typeCollider and then disables the collider
 * fetched in Start, which makes the volume one-shot.
 */
using Engine.Core;
using Engine.Physics;

namespace Game.Level.Triggers;

/// <summary>A one-shot volume of the street that changes its scenery the first time the player walks through.</summary>
public sealed class BoxOnChangedStreetLightPole : Behaviour
{
    [SerializeField]
    private TypeCollider m_typeCollider;

    [SerializeField]
    private List<GameObject> m_lstObjActiveFalse = new();

    [SerializeField]
    private List<GameObject> m_lstObjActiveTrue = new();

    private BoxCollider? m_boxCollider;

    public enum TypeCollider
    {
        None = 0,
        DisplayGrimletOneAndLightOff = 1,
        FlickerStreetLightPole = 2,
    }

    protected override void Start() => m_boxCollider = GetComponent<BoxCollider>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Volume.IsPlayer(other))
        {
            return;
        }

        if (m_typeCollider == TypeCollider.DisplayGrimletOneAndLightOff)
        {
            Volume.PlayOther("LightOn");
            Volume.ActiveListObj(m_lstObjActiveTrue, true);
            // Applied after the other list, so an object named in both ends up inactive.
            Volume.ActiveListObj(m_lstObjActiveFalse, false);
        }

        // Outside the branch on purpose of order: a volume of another kind is spent too, without
        // touching either list.
        Volume.SetCollider(m_boxCollider, false);
    }
}
