using Engine.Animation;
using Engine.Core;
using Game.Util;

namespace Game.UI.Screens;

/// <summary>The win screen's light bar: its animation lights one multiplier after another until the player claims.</summary>
public sealed class AnimRewards : Behaviour
{
    [NonSerializedField]
    public float rewardLimit;

    [NonSerializedField]
    public int rewardReceived;

    public Animator? animator;

    /// <summary>An animation event: lights the light of the value and records its multiplier; other values do nothing.</summary>
    public void Rewards(float _value)
    {
        var (light, multiplier) = _value switch
        {
            -2f => (0, 2),
            -3f => (1, 3),
            -4f => (2, 4),
            -5f => (3, 5),
            4f => (4, 4),
            3f => (5, 3),
            2f => (6, 2),
            _ => (-1, 0),
        };

        if (light < 0)
        {
            return;
        }

        rewardLimit = _value;
        rewardReceived = multiplier;
        ShowLightRw(light);
    }

    public void ShowLightRw(int _index)
    {
        var lights = UIManager.ins.Required().winUI.rewardsPre;
        for (var i = 0; i < lights.Length; i++)
        {
            if (lights[i] != null)
            {
                lights[i]!.SetActive(i == _index);
            }
        }
    }

    /// <summary>Stops the bar on its current light.</summary>
    public void ChooseRewards()
    {
        if (animator != null)
        {
            animator.Enabled = false;
        }
    }

    protected override void OnEnable()
    {
        if (animator != null)
        {
            animator.Enabled = true;
        }
    }
}
