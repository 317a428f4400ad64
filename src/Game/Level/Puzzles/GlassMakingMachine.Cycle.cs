/*
 * Carries the glass machine through its repeated cycle, with lamp textures and object tags as the
 * working state. PutWoodIntoCharcoalStove and PourSandIntoTheTube each turn their lamp green and
 * call CheckActiveBtnGlassMaking, which arms the button when no lamp is left in another colour.
 * GlassMaking then starts the run and EndRun finishes it, either resetting lamps and tags for
 * another round or leaving them as they are after the last piece. The run count and the lamp list
 * are read from the button, so the parts depend on their link to it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Game.Audio;
using Game.Flow;
using Game.Player;

namespace Game.Level.Puzzles;

// One production cycle: wood into the stove, sand into the pipe, the button's run and the glass piece it makes.
public sealed partial class GlassMakingMachine
{
    public static readonly Vector3 WoodInStove = new(45f, 90f, 90f);

    public static readonly Vector3 PotScale = new(0.7f);

    public void PickWood()
    {
        var player = Player;
        if (player == null || m_woodTemplate == null)
        {
            return;
        }

        // The hand is checked before the clone is made, so a refused pick leaves no stray log
        // behind.
        if (player.CheckHoldItem())
        {
            PlayOther(PreConstsAudio.Wrong);
            return;
        }

        var wood = EngineObject.Instantiate(m_woodTemplate, m_parentItemHold).GetComponent<GlassMakingMachine>();
        if (wood == null)
        {
            return;
        }

        wood.GameObject.SetActive(true);
        player.PickItemHold(wood, null, () =>
        {
            // The position comes from the log's own settings, the scale from the pile's.
            wood.Transform.LocalPosition = wood.m_posObjectPicked;
            wood.Transform.LocalRotation = Quaternion.Identity;
            wood.Transform.LocalScale = m_scaleItem;
        });
    }

    public void PutWoodIntoCharcoalStove(GlassMakingMachine _wood)
    {
        var player = Player;
        if (player == null)
        {
            return;
        }

        // The log carries the same stage value as the stove, so this one comparison turns away a
        // pot or any other part.
        if (_wood.m_stageMachine != StageMachine.CharcoalWood)
        {
            PlayOther(PreConstsAudio.Wrong);
            return;
        }

        player.SetParentItemHoldObj(m_parentItemHold, () =>
        {
            SetTransObject(_wood.Transform, m_posWood, Rotations.Euler(WoodInStove), Vector3.One);
            // The log waits 0.5 s, slides 0.05 along local Z for another 0.5 s and is then hidden,
            // not destroyed.
            var burn = _wood.Transform;
            burn.TweenLocalMoveZ(burn.LocalPosition.Z + 0.05f, 0.5f).SetDelay(0.5f).OnComplete(() => burn.GameObject.SetActive(false));
        });
        // The blink must stop before the lamp turns green; its next step would paint red or black
        // over it, and the button check would then fail.
        StopFlicker();
        SetLamp(textureGreen);
        CheckActiveBtnGlassMaking();
        // No more wood is needed once the last piece is being fed, so the stove and the pile both
        // stop being usable.
        if (LastCycle)
        {
            GameObject.Tag = Tags.Untagged;
            if (m_woodPile != null)
            {
                m_woodPile.Tag = Tags.Untagged;
            }
        }
    }

    public void ScoopSand(GlassMakingMachine _pot)
    {
        var player = Player;
        if (player == null)
        {
            return;
        }

        // The heap shares its stage value with the pot, and m_haveSand turns away a pot that is
        // already full.
        if (_pot.m_stageMachine != StageMachine.SandPot || _pot.m_haveSand)
        {
            PlayOther(PreConstsAudio.Wrong);
            return;
        }

        _pot.m_haveSand = true;
        player.SetParentItemHoldObj(m_parentItemHold);
        // Pot and heap both lose their tags for the length of the animation, and HandBackPot
        // restores what is needed afterwards.
        _pot.GameObject.Tag = Tags.Untagged;
        GameObject.Tag = Tags.Untagged;
        SetTransObject(_pot.Transform, PourPlace(0), Rotations.Euler(new Vector3(80f, 0f, 0f)), PotScale);
        // The shovel tips for 0.5 s, the pot's first child appears, and the shovel swings back by
        // 1 s. The pot levels out from 1 s to 2 s and only then returns to the hand.
        if (m_shovel != null)
        {
            var shovel = m_shovel;
            shovel.TweenLocalRotate(new Vector3(0f, 90f, 45f), 0.5f).OnComplete(() =>
            {
                ActiveObject(FirstChild(_pot), true);
                shovel.TweenLocalRotate(new Vector3(0f, 90f, 0f), 0.5f);
            });
        }

        _pot.Transform.TweenLocalRotate(Vector3.Zero, 1f).SetDelay(1f).OnComplete(() => HandBackPot(player, _pot));
    }

    public void PourSandIntoTheTube(GlassMakingMachine _pot)
    {
        var player = Player;
        if (player == null)
        {
            return;
        }

        if (_pot.m_stageMachine != StageMachine.SandPot || !_pot.m_haveSand)
        {
            PlayOther(PreConstsAudio.Wrong);
            return;
        }

        _pot.m_haveSand = false;
        StopFlicker();
        SetLamp(textureGreen);
        player.SetParentItemHoldObj(m_parentItemHold);
        _pot.GameObject.Tag = Tags.Untagged;
        GameObject.Tag = Tags.Untagged;
        SetTransObject(_pot.Transform, PourPlace(0), Quaternion.Identity, PotScale);
        // Tilting takes 1 s and the hold 0.5 s, so the pot is emptied and usable again 1.5 s after
        // the pour begins.
        _pot.Transform.TweenLocalRotate(new Vector3(0f, 0f, -110f), 1f).OnComplete(() => DelayTime(0.5f, () =>
        {
            ActiveObject(FirstChild(_pot), false);
            // The zero scale makes SetTransObject keep PotScale, set when the pour began.
            SetTransObject(_pot.Transform, PourPlace(1), Quaternion.Identity, Vector3.Zero);
            _pot.GameObject.Tag = GameSetup.TagItems;
            GameObject.Tag = GameSetup.TagItems;
            // This has to follow the retagging above, which would otherwise make the pot usable
            // again.
            if (LastCycle)
            {
                if (m_sand != null)
                {
                    m_sand.Tag = Tags.Untagged;
                }

                if (m_pot != null)
                {
                    m_pot.Tag = Tags.Untagged;
                }
            }

            // Runs after the pipe has its tag back, because arming the button removes the tags of
            // the listed parts and a later retag would undo that.
            CheckActiveBtnGlassMaking();
        }));
    }

    /// <summary>On the stove or the pipe: arms the button once both lamps are green.</summary>
    public void CheckActiveBtnGlassMaking()
    {
        var button = m_btnGlassMaking;
        if (button == null)
        {
            return;
        }

        // The lamp texture is the only record that a part has been fed; empty slots do not hold
        // the button back.
        foreach (var lamp in button.m_lstBtnWoodAndSand)
        {
            if (lamp != null && lamp.Material.Texture != textureGreen)
            {
                return;
            }
        }

        var own = button.OwnMaterial;
        if (own != null)
        {
            // The blink is started on the button itself, so the button's own StopFlicker can end
            // it when pressed.
            button.FlickerBtn(own);
        }

        button.GameObject.Tag = GameSetup.TagItems;
        foreach (var part in button.m_lstWoodAndSand)
        {
            if (part != null)
            {
                part.GameObject.Tag = Tags.Untagged;
            }
        }
    }

    /// <summary>The button press: one 15-second run on real time, then the next glass piece slides out and drops.</summary>
    public void GlassMaking()
    {
        GameObject.Tag = Tags.Untagged;
        StopFlicker();
        if (m_btnActive != null)
        {
            // This blink has its own handle, so StopFlicker does not touch it and it lasts until
            // EndRun.
            m_routineBtnGlass = StartRoutine(IEFlickerBtn(m_btnActive.Material));
        }

        var own = OwnMaterial;
        if (own != null)
        {
            own.Texture = textureGreen;
        }

        m_countGlassPicked++;
        PlayOther(PreConstsAudio.ClickButton3D);
        SetRunningSound(1f);
        DelayTime(RunTime, EndRun);
    }

    /// <summary>
    /// True while the final piece is being fed, before its run starts: with three pieces, it turns
    /// true once two runs have been started.
    /// </summary>
    public bool LastCycle => m_btnGlassMaking != null && m_btnGlassMaking.m_countGlassPicked >= m_btnGlassMaking.m_lstGlass.Count - 1;

    private void EndRun()
    {
        SetRunningSound(0f);
        // Stopped first, or the blink would overwrite the green that follows.
        StopRoutine(m_routineBtnGlass);
        if (m_btnActive != null)
        {
            var lamp = m_btnActive.Material;
            lamp.Texture = textureGreen;
            DelayTime(ActiveLampGreenTime, () => lamp.Texture = textureBlack);
        }

        // The count already includes this run, so the first press gives 1 and index 0. An index
        // outside the list yields no piece, but the rest of the reset still happens.
        var index = m_countGlassPicked - 1;
        var glass = index >= 0 && index < m_lstGlass.Count ? m_lstGlass[index] : null;
        if (glass != null)
        {
            glass.GameObject.SetActive(true);
            // The piece slides for 1 s while still kinematic, then physics takes over and it
            // falls; 0.5 s later its tag lets it be fetched.
            glass.TweenLocalMoveX(glass.LocalPosition.X + GlassSlide, GlassSlideTime).OnComplete(() =>
            {
                var body = glass.GetComponent<Rigidbody>();
                if (body != null)
                {
                    body.IsKinematic = false;
                }

                DelayTime(GlassFetchableDelay, () => glass.GameObject.Tag = GameSetup.TagItems);
            });
        }

        // After the last run the method ends here, so neither the lamps nor the part tags are
        // reset and no further cycle can be fed.
        if (Done)
        {
            PlayOther(PreConstsAudio.Correct);
            return;
        }

        foreach (var lamp in m_lstBtnWoodAndSand)
        {
            if (lamp != null)
            {
                lamp.Material.Texture = textureRed;
            }
        }

        var own = OwnMaterial;
        if (own != null)
        {
            own.Texture = textureBlack;
        }

        foreach (var part in m_lstWoodAndSand)
        {
            if (part != null)
            {
                part.GameObject.Tag = GameSetup.TagItems;
            }
        }
    }

    // The pot comes back filled; a hand filled meanwhile (wood taken during the scoop) leaves it on the heap to pick up.
    private void HandBackPot(PlayerController _player, GlassMakingMachine _pot)
    {
        if (_player.CheckHoldItem())
        {
            _pot.GameObject.Tag = GameSetup.TagItems;
            GameObject.Tag = GameSetup.TagItems;
            return;
        }

        _player.PickItemHold(_pot, null, () =>
        {
            // The pose in the hand comes from the heap's settings, not the pot's, and the heap
            // becomes usable again only once the pot is held.
            _pot.Transform.LocalPosition = m_posObjectPicked;
            _pot.Transform.LocalRotation = m_quaterItem;
            _pot.Transform.LocalScale = m_scaleItem;
            GameObject.Tag = GameSetup.TagItems;
        });
    }

    private void SetLamp(string? _texture)
    {
        if (m_btnActive != null)
        {
            m_btnActive.Material.Texture = _texture;
        }
    }

    private void SetRunningSound(float _volume)
    {
        if (m_audioGlassMaking != null)
        {
            m_audioGlassMaking.Volume = _volume;
        }
    }

    /// <summary>
    /// A missing place gives null, which SetTransObject takes as leaving the position unchanged.
    /// </summary>
    private Transform? PourPlace(int _index) => _index < m_lstPosPourAndScoopSand.Count ? m_lstPosPourAndScoopSand[_index] : null;

    private static GameObject? FirstChild(GlassMakingMachine _part) => _part.Transform.ChildCount > 0 ? _part.Transform.GetChild(0).GameObject : null;
}
