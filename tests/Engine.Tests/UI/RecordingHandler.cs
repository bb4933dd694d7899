using Flatpack.Engine;
using Flatpack.Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Writes every pointer event it gets into a shared log as "name:event".</summary>
internal sealed class RecordingHandler : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public List<string> Log { get; set; } = new();
    public List<PointerEventData> Events { get; } = new();

    public void OnPointerDown(PointerEventData e) { Log.Add($"{Name}:down"); Events.Add(e); }
    public void OnDrag(PointerEventData e) { Log.Add($"{Name}:drag"); Events.Add(e); }
    public void OnPointerUp(PointerEventData e) { Log.Add($"{Name}:up"); Events.Add(e); }
}
