using System.Text.Json.Nodes;
using Flatpack.Engine;

namespace Flatpack.Desktop.State;

/// <summary>One part of the state dump. Every implementation in this assembly is picked up, in <see cref="Order"/>.</summary>
public interface IStateSection
{
    int Order { get; }

    /// <summary>Adds this section's fields to the dump; leaves them out when its system is absent.</summary>
    void Write(Runtime runtime, JsonObject dump);
}
