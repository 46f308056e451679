namespace CarPark.Platform.Rendering;

/// <summary>
/// The primitive shapes the renderer draws, each a unit shape scaled by the object's world scale:
/// a cube centred on the origin, a cylinder and a cone standing on it, a sphere, a flat quad in x-z.
/// </summary>
public enum Mesh { Cube, Cylinder, Cone, Sphere, Quad }
