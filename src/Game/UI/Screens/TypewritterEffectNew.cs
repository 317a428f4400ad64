using Engine.Core;
using Engine.Timing;
using Engine.UI;

namespace Game.UI.Screens;

/// <summary>Reveals a fixed text on a label one character at a time, at a steady rate of game time.</summary>
public sealed class TypewritterEffectNew : Behaviour
{
    [SerializeField]
    private string m_text = "";

    [SerializeField]
    private float m_characterInterval;

    [SerializeField]
    private Text? m_label;

    private string m_partialText = "";
    private float m_cumulativeDeltaTime;

    protected override void Start()
    {
        m_partialText = "";
        m_cumulativeDeltaTime = 0f;
    }

    protected override void Update()
    {
        m_cumulativeDeltaTime += Time.DeltaTime;
        var length = m_partialText.Length;
        var text = m_text ?? "";
        while (m_cumulativeDeltaTime >= m_characterInterval && length < text.Length)
        {
            length++;
            m_cumulativeDeltaTime -= m_characterInterval;
        }

        // One new string per revealed step, none on the frames in between.
        if (length != m_partialText.Length)
        {
            m_partialText = text[..length];
        }

        if (m_label != null && !ReferenceEquals(m_label.Value, m_partialText))
        {
            m_label.Value = m_partialText;
        }
    }
}
