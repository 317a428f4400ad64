/*
 * Checks a scrolling texture, an explosion and a growing sprite by stepping the game host. Each
 * test sets the component's fields or the key state first, steps, and then reads the outcome from
 * other engine objects: a material, rigid bodies, a sprite or the log.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Game.Tests.Support;
using Game.Util;

namespace Game.Tests.Util;

public class UtilComponentTests : GameTest
{
    [Fact]
    public void A_scrolling_texture_moves_on_real_time_while_paused_and_stays_within_one_repeat()
    {
        var go = new GameObject("Conveyor");
        var renderer = go.AddComponent<MeshRenderer>();
        var scroll = go.AddComponent<ScrollTexture>();
        scroll.scrollSpeedX = 0.25f;
        scroll.scrollSpeedY = -0.5f;
        Time.TimeScale = 0f;

        // Three seconds give 0.25 * 3 = 0.75 and -0.5 * 3 = -1.5. The negative offset must wrap up
        // to 0.5, where a plain remainder would give -0.5. After five seconds, 1.25 and -2.5 wrap
        // to 0.25 and 0.5.
        Host.StepSeconds(3.0, 0.25);
        AssertNear(new Vector2(0.75f, 0.5f), renderer.Material.MainTextureOffset);

        Host.StepSeconds(2.0, 0.25);
        AssertNear(new Vector2(0.25f, 0.5f), renderer.Material.MainTextureOffset);
    }

    [Fact]
    public void The_explosion_test_script_hides_itself_leaves_a_grid_of_cubes_and_blows_bodies_away()
    {
        var boom = new GameObject("Boom").AddComponent<Explosion>();
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(2f, 0f, 0f);
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<Rigidbody>();
        body.UseGravity = false;

        Input.State.SetKey(Key.T, true);
        Step();

        Assert.False(boom.GameObject.ActiveSelf);
        var pieces = EngineObject.FindObjectsOfType<Rigidbody>().Where(b => b.Name == "Piece").ToList();
        Assert.Equal(125, pieces.Count);
        Assert.All(pieces, p => Assert.Equal(new Vector3(0.2f), p.Transform.LocalScale));
        var xs = pieces.Select(p => p.Transform.Position.X).ToList();
        // Five pieces per axis make 5 * 5 * 5 = 125, spaced by their own size of 0.2: from -0.5 to
        // -0.5 + 4 * 0.2 = 0.3.
        Assert.Equal(-0.5f, xs.Min(), 4);
        Assert.Equal(0.3f, xs.Max(), 4);
        Step(2, FrameTime.FixedStep);
        // The crate stands at x = 2 with gravity off, so a positive X velocity means a push away
        // from the blast at the origin.
        Assert.True(body.Velocity.X > 0f);
    }

    [Fact]
    public void The_sprite_sizing_test_script_grows_its_sliced_sprite_while_space_is_held()
    {
        var go = new GameObject("Bar");
        // Kept inactive until sprRend is assigned, so the component does not become active without
        // its renderer. The draw mode is checked before any step, so activation alone must have
        // set it.
        go.SetActive(false);
        var sprite = go.AddComponent<SpriteRenderer>();
        var bar = go.AddComponent<CircularFillBar>();
        bar.sprRend = sprite;
        go.SetActive(true);
        Assert.Equal(SpriteDrawMode.Sliced, sprite.DrawMode);

        Input.State.SetKey(Key.Space, true);
        Step(2);

        Assert.Equal("image256x128", sprite.Sprite);
        AssertNear(new Vector2(1.1f, 1.02f), sprite.Size);
        Assert.Contains(Host.Entries, e => e.Message == "Sprite size: (1.10, 1.02)");
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
