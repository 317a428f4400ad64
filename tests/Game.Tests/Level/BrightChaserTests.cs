/*
 * Tests a creature that attacks when the player walks into its sphere, and the head rig that aims
 * its look target. MakeCreature builds the creature out of bare parts and wires its private
 * fields, and each test then moves the player or calls the rig and checks what followed. One
 * attack is followed through the kill camera, the lose screen and the revive.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Physics;
using Game.Camera;
using Game.Level.Creatures;

namespace Game.Tests.Level;

public sealed class BrightChaserTests : Map3PuzzleTest
{
    private sealed record Creature(GrimletOneBrightChase Chaser, RigRotHeadMonster Rig, Transform Target, GameObject KillCam, GameObject Light, Transform Body);

    /// <summary>
    /// Builds the creature inactive and switches it on only after the components have their fields,
    /// so that they first run fully wired. The kill camera and the light start off, so finding them
    /// on in a test means the attack lit them.
    /// </summary>
    private Creature MakeCreature(Vector3 offset)
    {
        var go = Part("BrightCreature", offset, active: false);
        go.AddComponent<SphereCollider>().IsTrigger = true;
        go.Transform.LocalScale = new Vector3(2f);
        var killCam = Part("KillCam", offset + new Vector3(0f, 1.5f, 4f), go, active: false);
        killCam.AddComponent<VirtualCamera>();
        var shake = killCam.AddComponent<CameraShake>();
        shake.shake = killCam.Transform;
        var body = Part("AttackBody", offset, go);
        var light = Part("Light", offset + new Vector3(0f, 2f, 0f), go, active: false);
        var target = Part("LookTarget", offset, go);
        var rig = go.AddComponent<RigRotHeadMonster>();
        Set(rig, "m_targetLookPlayer", target.Transform);
        var chaser = go.AddComponent<GrimletOneBrightChase>();
        Set(chaser, "m_camGrimletOne", shake);
        Set(chaser, "m_rigRotHeadGRimletOne", rig);
        Set(chaser, "m_lightGrimletOne", light);
        Set(chaser, "m_bodyAttackGrimletOne", body.Transform);
        go.SetActive(true);
        Step();
        return new Creature(chaser, rig, target.Transform, killCam, light, body.Transform);
    }

    [Fact]
    public void Walking_into_its_sphere_starts_one_attack_that_ends_on_the_lose_screen()
    {
        var c = MakeCreature(new Vector3(0f, 0f, 10f));
        PlaceAt(new Vector3(0f, 0f, 10f));
        Assert.True(c.KillCam.ActiveSelf);
        Assert.True(c.Light.ActiveSelf);
        Assert.False(c.Chaser.GetComponent<SphereCollider>()!.Enabled);
        // The clock starts as the kill camera shows, so the second walk in and the 0.3 s after it
        // count towards the 1.1 to 1.4 s before the lose screen.
        var cut = GameTime;

        // A second walk in finds the sphere off.
        Park();
        PlaceAt(new Vector3(0f, 0f, 10f));
        StepFor(0.3);
        Assert.Equal(1, Sounds.Count("GrimletOneAttack"));
        Assert.True(Host.StepUntil(() => LoseShown, 120));
        Assert.InRange(GameTime - cut, 1.1, 1.4);
        Assert.False(c.KillCam.ActiveSelf || c.Light.ActiveSelf);
        // The attack body has to be back at its local origin, or the next attack would start from
        // where this one left it.
        Assert.Equal(Vector3.Zero, c.Body.LocalPosition);
        Assert.False(Map.GameObject.ActiveSelf);

        // The revive arms the sphere again and the head follows the player again.
        KillAndRevive();
        Assert.True(c.Chaser.GetComponent<SphereCollider>()!.Enabled);
        Step(3);
        Near(Player.Transform.Position, c.Target.Position);
    }

    [Fact]
    public void A_head_told_not_to_look_aims_two_units_ahead_and_one_up_else_at_the_player()
    {
        var c = MakeCreature(new Vector3(0f, 0f, 10f));
        PlaceAt(new Vector3(5f, 0f, -5f));
        Near(Player.Transform.Position, c.Target.Position);

        // True turns the following of the player off: the target then sits at the rig's position
        // plus (0, 1, 2). False turns it on again.
        c.Rig.SetMonsterLookPlayer(true);
        Step(3);
        Near(c.Rig.Transform.Position + new Vector3(0f, 1f, 2f), c.Target.Position);

        c.Rig.SetMonsterLookPlayer(false);
        Step(3);
        Near(Player.Transform.Position, c.Target.Position);
    }
}
