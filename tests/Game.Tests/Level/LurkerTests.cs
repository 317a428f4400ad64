/*
 * Tests a lurking creature and the trigger boxes that either send it at the player or reveal a
 * hidden object. MakeLurker builds the creature from bare parts and wires its private fields,
 * AttackBox puts such creatures in a box's list, and Lurking defines the resting state that the
 * tests compare against. The box tests walk the player in, step game time and check what is shown
 * against the time since entry. A box counts as spent once its collider is disabled, and DrawOf
 * replaces the shared random source where the choice of creature must be known.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Cameras;
using Engine.Core;
using Game.Camera;
using Game.Level.Creatures;

namespace Game.Tests.Level;

public sealed class LurkerTests : LevelTest
{
    private sealed record Lurker(GrimletOneMovement Creature, GameObject Eyes, GameObject Body, Transform Attack, GameObject Light, GameObject KillCam, Transform Target, HeadLookRig Rig);

    /// <summary>
    /// Fields are set while the root is still inactive and SetActive(true) comes last, so the
    /// creature is first enabled with its parts in place. Eyes hangs from the root while Head hangs
    /// from Attack inside Body, so the eyes can show with the body hidden, and the head travels
    /// with the lunge.
    /// </summary>
    private Lurker MakeLurker(string name, Vector3 offset, GameObject? parent = null)
    {
        var go = Part(name, offset, parent, active: false);
        var eyes = Part("Eyes", offset + new Vector3(0f, 1.6f, 0f), go);
        var body = Part("Body", offset, go, active: false);
        var attack = Part("Attack", offset, body);
        var head = Part("Head", offset + new Vector3(0f, 1.6f, 0f), attack);
        var light = Part("Light", offset + new Vector3(0f, 2f, 0f), go, active: false);
        var killCam = Part("KillCam", offset + new Vector3(0f, 1.6f, 4f), go, active: false);
        killCam.AddComponent<VirtualCamera>();
        var shake = killCam.AddComponent<CameraShake>();
        shake.shake = killCam.Transform;
        var target = Part("Target", offset, go);
        var rig = go.AddComponent<HeadLookRig>();
        rig.Head = head.Transform;
        rig.Target = target.Transform;
        var creature = go.AddComponent<GrimletOneMovement>();
        Set(creature, "m_rigBuilder", rig);
        Set(creature, "m_eyesAndMouthGrimletOne", eyes);
        Set(creature, "m_bodyGrimletOne", body);
        Set(creature, "m_lightGrimletOne", light);
        Set(creature, "m_camGrimletOne", shake);
        Set(creature, "m_bodyAttackGrimletOne", attack.Transform);
        Set(creature, "m_targetLookPlayer", target.Transform);
        go.SetActive(true);
        return new Lurker(creature, eyes, body, attack.Transform, light, killCam, target.Transform, rig);
    }

    private BoxGrimletOneAttackPlayer AttackBox(Vector3 offset, params Lurker[] lurkers) =>
        Box<BoxGrimletOneAttackPlayer>("AttackBox", offset, b => Set(b, "m_lstGrimletOneMovement", lurkers.Select(l => l.Creature).ToList()));

    /// <summary>
    /// All four conditions matter: an attack flips each of them, so a creature that was only partly
    /// restored does not pass as lurking.
    /// </summary>
    private static bool Lurking(Lurker l) => l.Eyes.ActiveSelf && !l.Body.ActiveSelf && !l.Light.ActiveSelf && l.Rig.Enabled;

    [Fact]
    public void A_lurker_keeps_its_head_on_the_player_while_it_lurks()
    {
        var lurker = MakeLurker("Lurker", new Vector3(0f, 0f, 10f));
        PlaceAt(new Vector3(3f, 0f, 2f));
        // The look target is a separate transform that follows the player; the rig turns the head
        // towards it, so its position is what gets compared.
        Near(Player.Transform.Position, lurker.Target.Position);
        Assert.True(Lurking(lurker));
    }

    [Fact]
    public void An_attack_cuts_to_the_kill_camera_lunges_and_shows_the_lose_screen_after_the_view_came_back()
    {
        var lurker = MakeLurker("Lurker", new Vector3(0f, 0f, 10f));
        var box = AttackBox(new Vector3(0f, 0f, 4f), lurker);
        EnterUntil(box, () => lurker.KillCam.ActiveSelf);
        // Later times are measured from the frame in which the kill camera came on, not from the
        // walk into the box, whose length is not fixed.
        var cut = GameTime;

        Assert.True(lurker.KillCam.ActiveSelf);
        Assert.False(Game.GetCanAttackPlayer());
        Assert.True(lurker.Body.ActiveSelf && lurker.Light.ActiveSelf);
        Assert.False(lurker.Eyes.ActiveSelf || lurker.Rig.Enabled);
        // During the attack the look target becomes a child of the kill camera, so it no longer
        // follows the player.
        Assert.Same(lurker.KillCam.Transform, lurker.Target.Parent);

        Host.StepUntil(() => GameTime - cut >= 0.6);
        // The lunge runs along local Z. At 0.6 s it has begun but covered at most 1 unit, by 1.15
        // s it has reached the full 3, and the lose screen follows between 1.2 and 1.3 s.
        Assert.InRange(lurker.Attack.LocalPosition.Z, 0.001f, 1f);
        Assert.Equal(1, Sounds.Count("GrimletOneAttack"));
        Host.StepUntil(() => GameTime - cut >= 1.15);
        Near(3f, lurker.Attack.LocalPosition.Z);
        Assert.False(LoseShown);
        Assert.True(Host.StepUntil(() => LoseShown, 30));
        Assert.InRange(GameTime - cut, 1.2, 1.3);

        // By the time the lose screen is up the map is hidden and the creature is already reset:
        // camera off, eyes back, body and light hidden, lunge offset zero.
        Assert.False(Map.GameObject.ActiveSelf);
        Assert.False(lurker.KillCam.ActiveSelf);
        Assert.True(lurker.Eyes.ActiveSelf);
        Assert.False(lurker.Body.ActiveSelf || lurker.Light.ActiveSelf);
        Near(Vector3.Zero, lurker.Attack.LocalPosition);
    }

    // The random draw picks among the shown lurkers only: one of three is under a hidden parent.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void An_attack_box_sends_one_of_its_shown_lurkers_at_random(int expected)
    {
        var hiddenParent = Part("Hidden", new Vector3(-6f, 0f, 10f), active: false);
        var hidden = MakeLurker("Lurker0", new Vector3(-6f, 0f, 10f), hiddenParent);
        var shown = new[] { MakeLurker("Lurker1", new Vector3(0f, 0f, 10f)), MakeLurker("Lurker2", new Vector3(6f, 0f, 10f)) };
        // The draw indexes the shown lurkers. If the hidden one were counted, a draw of 0 would
        // pick it and a draw of 1 would pick shown[0], so both cases would fail.
        Runtime.Random = new DrawOf(expected);
        var box = AttackBox(new Vector3(0f, 0f, 4f), hidden, shown[0], shown[1]);

        Enter(box);

        Assert.True(shown[expected].Body.ActiveSelf);
        Assert.False(shown[1 - expected].Body.ActiveSelf);
        Assert.False(hidden.Body.ActiveSelf);
    }

    [Fact]
    public void An_attack_box_entered_while_a_scene_camera_holds_the_view_is_spent_harmlessly_until_the_next_enable()
    {
        var lurker = MakeLurker("Lurker", new Vector3(0f, 0f, 10f));
        var box = AttackBox(new Vector3(0f, 0f, 4f), lurker);
        var sceneCam = Part("SceneCam", new Vector3(0f, 5f, 0f), active: false);
        sceneCam.AddComponent<VirtualCamera>();
        // Passing false gives the view to the scene camera, and passing true further down gives it
        // back to the player.
        Game.ChangeCam(sceneCam, false, 0f);
        Step();

        Enter(box);
        StepFor(2);
        // Two seconds is well past the 1.3 s a full attack takes, so an attack that was merely
        // late would show up here.
        Assert.True(Lurking(lurker));
        Assert.False(LoseShown);
        Assert.False(box.GetComponent<Engine.Physics.BoxCollider>()!.Enabled);

        Game.ChangeCam(sceneCam, true, 0f);
        // Switching the map off and on runs the enable path again, which is what arms the box's
        // collider.
        Map.GameObject.SetActive(false);
        Map.GameObject.SetActive(true);
        Assert.True(box.GetComponent<Engine.Physics.BoxCollider>()!.Enabled);
    }

    [Fact]
    public void A_revive_after_a_lurker_kill_brings_the_lurking_back_and_rearms_attack_boxes_but_not_reveal_boxes()
    {
        var lurker = MakeLurker("Lurker", new Vector3(0f, 0f, 10f));
        var box = AttackBox(new Vector3(0f, 0f, 4f), lurker);
        var revealed = Part("Revealed", new Vector3(8f, 0f, 10f), active: false);
        // The same box type serves both purposes: with m_boxActiveGrimletOne set it shows
        // m_grimletOne instead of choosing an attacker from the list.
        var reveal = Box<BoxGrimletOneAttackPlayer>("RevealBox", new Vector3(8f, 0f, 0f), b =>
        {
            Set(b, "m_boxActiveGrimletOne", true);
            Set(b, "m_grimletOne", revealed);
        });
        // The reveal box is used up before the kill, so the revive meets two spent boxes and must
        // rearm only the attacking one. What was revealed stays shown.
        Enter(reveal);
        StepFor(0.5);
        Assert.True(revealed.ActiveSelf);

        Enter(box);
        Assert.True(Host.StepUntil(() => LoseShown, 200));
        Revive();

        Assert.True(Lurking(lurker));
        Assert.True(box.GetComponent<Engine.Physics.BoxCollider>()!.Enabled);
        Assert.False(reveal.GetComponent<Engine.Physics.BoxCollider>()!.Enabled);
        Assert.True(revealed.ActiveSelf);
        Assert.True(Game.GetCamPlayerActive());
        Assert.True(Ui.gamePlay.GameObject.ActiveSelf);
    }

    // music flag
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reveal_box_shows_its_creature_with_its_sound_four_tenths_of_a_second_after_entry(bool music)
    {
        var revealed = Part("Revealed", new Vector3(0f, 0f, 10f), active: false);
        var box = Box<BoxGrimletOneAttackPlayer>("RevealBox", new Vector3(0f, 0f, 4f), b =>
        {
            Set(b, "m_boxActiveGrimletOne", true);
            Set(b, "m_grimletOne", revealed);
            Set(b, "m_playBGMGrimletOne", music);
        });
        EnterUntil(box, () => !box.GetComponent<Engine.Physics.BoxCollider>()!.Enabled);
        var entered = GameTime;
        // Checking at 0.3 s rules out an immediate reveal; the range below then pins the delay to
        // 0.4 s with 0.05 s either way.
        Host.StepUntil(() => GameTime - entered >= 0.3);
        Assert.False(revealed.ActiveSelf);
        Host.StepUntil(() => revealed.ActiveSelf, 30);
        Step();
        Assert.InRange(GameTime - entered, 0.35, 0.45);
        Assert.Equal(1, Sounds.Count("GrimletOneDisplay"));
        Assert.Equal(music ? 1 : 0, Sounds.Count("BGMGrimletOneMap1"));
    }
}

/// <summary>A random source whose whole-number draws all land on one value (clamped into the range asked for).</summary>
public sealed class DrawOf(int value) : Random
{
    /// <summary>
    /// Clamping keeps the result a legal index: a value of 5 with maxValue 3 gives 2, and 1 with
    /// maxValue 1 gives 0. maxValue must be at least 1, because Math.Clamp throws when its upper
    /// bound is below its lower one. Other overloads, such as Next(min, max), still draw from the
    /// base generator.
    /// </summary>
    public override int Next(int maxValue) => Math.Clamp(value, 0, maxValue - 1);
}
