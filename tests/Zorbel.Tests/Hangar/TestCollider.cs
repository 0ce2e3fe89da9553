using Engine;

namespace Zorbel.Tests.Hangar;

/// <summary>A pick-up collider stand-in; only its enabled flag matters here.</summary>
public sealed class TestCollider : Collider
{
}
