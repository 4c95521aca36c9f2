using System.Text.Json.Serialization;

namespace Game.Scenes;

/// <summary>
/// The level and sector file types described for the JSON reader when the game is compiled, so a
/// start reads its first file without the reader first inspecting these types (about 150 ms of a
/// start went there). The reader's options, strictness included, are <see cref="LevelFileReader.Options"/>.
/// </summary>
[JsonSerializable(typeof(LevelFile))]
[JsonSerializable(typeof(SectorFile))]
internal sealed partial class LevelJson : JsonSerializerContext;
