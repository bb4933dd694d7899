using Flatpack.Engine;
using Flatpack.Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A pointer-down handler that fails, to check the guard around handlers.</summary>
internal sealed class ThrowingHandler : Component, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData e) => throw new InvalidOperationException("boom");
}
