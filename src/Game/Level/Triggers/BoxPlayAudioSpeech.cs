/*
 * Two independent paths: player contact disables the collider fetched in Start, while
 * ActiveJestraSpeech swaps the two figures whenever it is called and does not depend on the
 * contact.
 */
using Engine.Core;
using Engine.Physics;

namespace Game.Level.Triggers;

/// <summary>A speech box: the contact only spends it; scene events may switch the speaking figure.</summary>
public sealed class BoxPlayAudioSpeech : Behaviour
{
    [SerializeField]
    private NameTextSpeech m_nameTextSpeech;

    [SerializeField]
    private GameObject? m_objJestraScale;

    [SerializeField]
    private GameObject? m_objJestraDefault;

    private BoxCollider? m_BoxCollider;

    /// <summary>
    /// The figures get opposite states: true shows m_objJestraScale and hides m_objJestraDefault,
    /// and false swaps them back.
    /// </summary>
    public void ActiveJestraSpeech(bool _stage)
    {
        Volume.ActiveObj(m_objJestraDefault, !_stage);
        Volume.ActiveObj(m_objJestraScale, _stage);
    }

    public void ActiveObj(GameObject? _obj, bool _active) => Volume.ActiveObj(_obj, _active);

    protected override void Start() => m_BoxCollider = GetComponent<BoxCollider>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (Volume.IsPlayer(other))
        {
            Volume.SetCollider(m_BoxCollider, false);
        }
    }
}
