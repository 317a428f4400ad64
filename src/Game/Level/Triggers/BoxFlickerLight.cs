/*
 * Entering the box as the player switches its collider off, shows one list of objects, hides
 * another and, unless the flicker is barred, starts a routine. That routine alternates between
 * dark and lit through SetLit, which keeps the lamps, the bright model and the dark model in step.
 * Switching goes through Volume, whose helpers skip unset references.
 */
using System.Collections;
using Engine.Core;
using Engine.Physics;
using Engine.Routines;

namespace Game.Level.Triggers;

/// <summary>Changes the scenery the first time the player walks in, then makes a group of lamps flicker while it stays enabled.</summary>
public sealed class BoxFlickerLight : Behaviour
{
    [SerializeField]
    private List<GameObject> m_lstLight = new();

    [SerializeField]
    private GameObject? m_lampDark;

    [SerializeField]
    private GameObject? m_lampBright;

    [SerializeField]
    private List<GameObject> m_lstActiveTrueObj = new();

    [SerializeField]
    private List<GameObject> m_lstActiveFalseObj = new();

    [SerializeField]
    private float m_timeFlicker = 0.5f;

    /// <summary>
    /// True leaves only the one-time scenery change: the routine is not started on entry.
    /// </summary>
    [SerializeField]
    private bool m_cantFlicker;

    private BoxCollider? m_boxCollider;

    public void FlickerLight() => StartRoutine(IEFlickerLight());

    public IEnumerator IEFlickerLight()
    {
        // The light flickers for as long as it is in play: one wait serves every step.
        var step = new WaitForSeconds(m_timeFlicker);
        while (GameObject.ActiveInHierarchy)
        {
            // Dark comes first, so the lamps go out on entry; at 0.5 seconds a step, a full cycle
            // lasts about one second.
            SetLit(false);
            yield return step;
            SetLit(true);
            yield return step;
        }
    }

    public void SetBoxCollider(bool _stage) => Volume.SetCollider(m_boxCollider, _stage);

    public void ActiveListObj(List<GameObject>? _lst, bool _active) => Volume.ActiveListObj(_lst, _active);

    public void ActiveObj(GameObject? _obj, bool _active) => Volume.ActiveObj(_obj, _active);

    public void SetTagObj(GameObject? _obj, string _nameTag) => Volume.SetTagObj(_obj, _nameTag);

    protected override void Start() => m_boxCollider = GetComponent<BoxCollider>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Volume.IsPlayer(other))
        {
            return;
        }

        // Without this, a second entry would start another routine beside the first.
        SetBoxCollider(false);
        ActiveListObj(m_lstActiveTrueObj, true);
        ActiveListObj(m_lstActiveFalseObj, false);
        if (!m_cantFlicker)
        {
            FlickerLight();
        }
    }

    private void SetLit(bool _lit)
    {
        // Played on both changes, so twice a cycle.
        Volume.PlayOther("LightOn");
        ActiveListObj(m_lstLight, _lit);
        ActiveObj(m_lampBright, _lit);
        ActiveObj(m_lampDark, !_lit);
    }
}
