using Engine.Core;
using Engine.Rendering;

namespace Game.Level.Puzzles;

/// <summary>Draws a crystal's beam from this object to its end point each time the beam is shown.</summary>
public sealed class LaserLineRenderer : Behaviour
{
    [SerializeField]
    private LineRenderer? m_lineRenderer;

    [SerializeField]
    private Transform? m_transHit;

    protected override void OnEnable()
    {
        if (m_lineRenderer == null || m_transHit == null)
        {
            return;
        }

        m_lineRenderer.Enabled = true;
        m_lineRenderer.PositionCount = 2;
        m_lineRenderer.SetPosition(0, Transform.Position);
        m_lineRenderer.SetPosition(1, m_transHit.Position);
    }
}
