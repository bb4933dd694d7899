using Flatpack.Engine;

namespace Engine.Tests.Core.Fixtures;

/// <summary>A component without behaviour, for searches.</summary>
public class Marker : Component
{
}
