using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Routines;
using Engine.Timing;
using Engine.UI;

namespace Game.Level.Puzzles;

/// <summary>
/// The needle game of the street-light poles, on the HUD: the needle sweeps clockwise over the dial and a tap counts
/// while it is within <see cref="Window"/> degrees either side of the target mark. A tap before the window, or the
/// needle running past it, fails the pole. The tap button is clicked, or the <see cref="TapKey"/> pressed.
/// </summary>
public sealed class UIMiniGameFixStreetLightPole : Behaviour
{
    public const float Window = 37f;

    public const int TargetMin = 45;

    public const int TargetMax = 299;

    /// <summary>
    /// The first mark of an attempt lies at least this far round the dial from where the needle starts: at the base
    /// speed a newcomer has a second before the green comes and all of it to tap in.
    /// </summary>
    public const float FirstLead = 90f;

    public const int FirstTargetMax = (int)(360f - Window - FirstLead);

    public const Key TapKey = Key.Enter;

    public StreetLightPole? streetLightPole;

    [SerializeField]
    private RectTransform? m_rectTransRotatingNeedle;

    [SerializeField]
    private RectTransform? m_circleCheck;

    [SerializeField]
    private Image? m_imgFillAmount;

    [SerializeField]
    private Button? m_btnCheckClick;

    [SerializeField]
    private float m_speedRotRotatingNeedle;

    private Routine? m_corRotRotatingNeedle;

    // The panel alone turns the needle and the mark, so it keeps their exact angles rather than reading them back
    // through the transforms' rotations, whose rounding would move the window's edges.
    private float m_needleAngle;

    private float m_targetAngle;

    /// <summary>The needle's angle, degrees in [0, 360).</summary>
    public float NeedleAngle
    {
        get => m_needleAngle;
        set => m_needleAngle = SetAngle(m_rectTransRotatingNeedle, value);
    }

    /// <summary>The target mark's angle, degrees in [0, 360).</summary>
    public float TargetAngle
    {
        get => m_targetAngle;
        set => m_targetAngle = SetAngle(m_circleCheck, value);
    }

    public float SpeedRotRotatingNeedle => m_speedRotRotatingNeedle;

    /// <summary>Reads back an angle the way the engine reports it: in [0, 360).</summary>
    public static float Normalize(float _angle)
    {
        var a = _angle % 360f;
        if (a < 0f)
        {
            a += 360f;
        }

        return a >= 360f ? 0f : a;
    }

    public void StartGame()
    {
        if (m_imgFillAmount != null)
        {
            m_imgFillAmount.FillAmount = 0f;
        }

        NeedleAngle = 0f;
        if (m_btnCheckClick != null)
        {
            m_btnCheckClick.Interactable = true;
        }

        ActiveObject(m_circleCheck != null ? m_circleCheck.GameObject : null, true);
        m_corRotRotatingNeedle = StartRoutine(IERotRotatingNeedle());
    }

    public IEnumerator IERotRotatingNeedle()
    {
        NeedleAngle = 0f;
        TargetAngle = Runtime.Random.Next(TargetMin, FirstTargetMax + 1);

        // The needle rests at 0 for the opening frame: the pole sets this attempt's speed right after, and the speed
        // the panel still holds may be a finished pole's fastest.
        yield return null;
        while (true)
        {
            var needle = NeedleAngle;
            if (needle <= TargetAngle - Window && needle != 0f)
            {
                Fail();
                yield break;
            }

            // A step long enough to carry the needle past 0 has swept over the whole window: that is a miss too,
            // where the wrapped read-back would let the needle go round again.
            var turn = Time.DeltaTime * m_speedRotRotatingNeedle;
            if (needle != 0f && turn >= needle)
            {
                Fail();
                yield break;
            }

            NeedleAngle = needle - turn;

            // A wait of the last frame's length is the next frame; waiting for it as such allocates nothing.
            yield return null;
        }
    }

    public void CheckBtnClick()
    {
        if (NeedleAngle >= TargetAngle + Window)
        {
            Fail();
            return;
        }

        NeedleAngle = 0f;
        TargetAngle = NewTarget();
        if (streetLightPole != null)
        {
            streetLightPole.CheckCanOpenLight(m_imgFillAmount, () =>
            {
                if (m_btnCheckClick != null)
                {
                    m_btnCheckClick.Interactable = false;
                }

                StopRoutine(m_corRotRotatingNeedle);
            });
        }
    }

    public void SetSpeedRotRotatingNeddle(float _speedRot) => m_speedRotRotatingNeedle = _speedRot;

    public void ActiveObject(GameObject? _obj, bool _active)
    {
        if (_obj != null)
        {
            _obj.SetActive(_active);
        }
    }

    protected override void OnEnable() => StartGame();

    protected override void Update()
    {
        // A popup over the panel stops the game and takes the pointer; the key must not tap through it either.
        if (Time.TimeScale != 0f && Input.GetKeyDown(TapKey) && m_btnCheckClick != null && m_btnCheckClick.IsInteractable())
        {
            CheckBtnClick();
        }
    }

    private static float SetAngle(RectTransform? _rect, float _angle)
    {
        var angle = Normalize(_angle);
        if (_rect != null)
        {
            _rect.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        }

        return angle;
    }

    private int NewTarget() => Runtime.Random.Next(TargetMin, TargetMax + 1);

    private void Fail()
    {
        if (streetLightPole != null)
        {
            streetLightPole.CheckEndGame();
        }
    }
}
