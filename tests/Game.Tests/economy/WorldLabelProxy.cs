using Flatpack.Engine;
using Flatpack.Engine.UI;

namespace Game.Tests.economy;

/// <summary>Gives a test zone its price label on a child object, as the scene's zones have it.</summary>
internal sealed class WorldLabelProxy : Component
{
    private WorldLabel? label;

    public WorldLabel Label => label ??= new SceneObject("Price", Transform).AddComponent<WorldLabel>();
}
