using Engine.Core;
using Engine.Physics;
using Game.Audio;
using Game.Flow;
using Game.Util;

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
        if (!other.CompareTag(GameSetup.TagPlayer))
        {
            return;
        }

        if (m_typeCollider == TypeCollider.DisplayGrimletOneAndLightOff)
        {
            if (AudioManager.ins != null)
            {
                AudioManager.ins.PlayOther("LightOn");
            }

            foreach (var obj in m_lstObjActiveTrue)
            {
                obj.SetActiveIfAlive(true);
            }

            foreach (var obj in m_lstObjActiveFalse)
            {
                obj.SetActiveIfAlive(false);
            }
        }

        if (m_boxCollider != null)
        {
            m_boxCollider.Enabled = false;
        }
    }
}
