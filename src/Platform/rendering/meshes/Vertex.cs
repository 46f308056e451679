using System.Numerics;

namespace CarPark.Platform.Rendering.Meshes;

/// <summary>One corner of a face as the builder takes it: position and normal in the part's metres, and a texture coordinate.</summary>
public readonly record struct Vertex(Vector3 Position, Vector3 Normal, Vector2 Uv);
