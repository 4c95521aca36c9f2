using System.Text.Json.Serialization;
using Engine.Platform;

namespace App;

/// <summary>
/// The remembered window's type described for the JSON reader when the App is compiled, so a start
/// reads "window.json" without the reader first inspecting the type (about 20 ms of a start).
/// </summary>
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class WindowJson : JsonSerializerContext;
