namespace Engine;

/// <summary>The transform vector a <see cref="VectorTween"/> drives.</summary>
internal enum TransformProperty
{
    Position,
    LocalPosition,
    LocalScale,
}
