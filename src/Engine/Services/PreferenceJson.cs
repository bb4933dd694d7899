using System.Text.Json.Serialization;

namespace Flatpack.Engine;

/// <summary>
/// The preference file's serialiser, made at compile time: a host compiled ahead of time has no run-time code
/// generation for the reflection serialiser. Written as the reflection serialiser writes it (indented).
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(SortedDictionary<string, int>))]
internal sealed partial class PreferenceJson : JsonSerializerContext;
