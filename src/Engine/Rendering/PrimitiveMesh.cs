namespace Engine.Rendering;

/// <summary>The greybox meshes, centred on the object's origin.</summary>
public enum PrimitiveMesh
{
    /// <summary>A 1 x 1 x 1 cube.</summary>
    Box,

    /// <summary>A sphere of diameter 1.</summary>
    Sphere,

    /// <summary>Diameter 1 and height 2 along Y, with flat caps.</summary>
    Cylinder,

    /// <summary>Diameter 1 and height 2 along Y, with round caps.</summary>
    Capsule,

    /// <summary>A 10 x 10 floor in the XZ plane, facing +Y.</summary>
    Plane,

    /// <summary>A 1 x 1 square in the XY plane, seen from its -Z side.</summary>
    Quad,

    /// <summary>Base diameter 1 at y -1, its tip at y 1, like a cylinder narrowing to a point.</summary>
    Cone,
}
