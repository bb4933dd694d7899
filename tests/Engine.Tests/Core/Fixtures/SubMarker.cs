namespace Engine.Tests.Core.Fixtures;

/// <summary>A marker subclass, for searches by base class.</summary>
public sealed class SubMarker : Marker
{
}
