/*
 * Gives physics and navigation tests a common way to build worlds, advance time and compare
 * results. The helpers go through Place, which sets layer and pose first, and then add and size
 * one collider. Positions are centres and box sizes are full lengths, so Floor lowers its centre
 * by half the thickness to put the top where asked. Tests then move things by Steps or directly,
 * and compare with Near.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

/// <summary>A headless engine with helpers that place primitive colliders; one frame = one 0.02 s physics step.</summary>
public abstract class PhysicsTest : EngineTest
{
    public const double OneStep = 0.02;

    protected PhysicsTest()
    {
        // The journal is reached statically and outlives a test instance, so entries of an earlier
        // test would otherwise show up in the next one.
        Recorder.Journal.Clear();
        TestLayers.IgnoreBodyPairs(Runtime);
    }

    protected static List<string> Journal => Recorder.Journal;

    /// <summary>
    /// Within this class and its subclasses, System in an expression means this property. Code that
    /// needs the namespace there has to write global::System.
    /// </summary>
    protected PhysicsSystem System => Runtime.GetSystem<PhysicsSystem>();

    /// <summary>Frames of exactly one physics step each.</summary>
    protected void Steps(int count) => Step(count, OneStep);

    protected BoxCollider Box(string name, Vector3 center, Vector3 size, Quaternion? rotation = null, string layer = "Default", bool trigger = false)
    {
        var box = Place(name, center, rotation, layer).AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>An object placed before any collider is added, so its colliders are filed once.</summary>
    protected GameObject Place(string name, Vector3 position, Quaternion? rotation = null, string layer = "Default")
    {
        var go = Make(name);
        go.Layer = Layers.NameToLayer(layer);
        go.Transform.Position = position;
        // The default is null because Quaternion.Identity is no compile-time constant and can't be
        // a parameter default.
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        return go;
    }

    protected SphereCollider Sphere(string name, Vector3 center, float radius, bool trigger = false)
    {
        var sphere = Place(name, center).AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    protected CapsuleCollider Capsule(string name, Vector3 center, float radius, float height, Quaternion? rotation = null)
    {
        var capsule = Place(name, center, rotation).AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        return capsule;
    }

    /// <summary>The player's greybox capsule: height 2, radius 0.45, skin 0.05, step 0.35, slope 45, pivot at its centre.</summary>
    protected CharacterController Controller(string name, Vector3 position, string layer = "Player")
    {
        // Passes the layer by name and skips the rotation, so the capsule starts upright. The
        // tests' expected distances, such as the resting height of 2 / 2 + 0.05 = 1.05, depend on
        // the values set below, and changing one shifts them.
        var go = Place(name, position, layer: layer);
        go.Tag = "Player";
        var cc = go.AddComponent<CharacterController>();
        cc.Height = 2f;
        cc.Radius = 0.45f;
        cc.SkinWidth = 0.05f;
        cc.StepOffset = 0.35f;
        cc.SlopeLimit = 45f;
        return cc;
    }

    /// <summary>A floor whose top is at <paramref name="top"/>.</summary>
    protected BoxCollider Floor(float top = 0f, float thickness = 1f, float size = 40f, string layer = "Ground") =>
        Box("Floor", new Vector3(0f, top - (thickness / 2f), 0f), new Vector3(size, thickness, size), layer: layer);

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        // Measures the straight-line distance, so errors on several axes add up against one
        // tolerance. A NaN in either vector makes the comparison false and fails the test.
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    protected static void Near(float expected, float actual, float tolerance = 1e-4f)
    {
        // The bound is inclusive, and NaN fails here as well.
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
